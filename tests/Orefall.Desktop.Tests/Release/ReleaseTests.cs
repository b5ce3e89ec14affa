/*
 * Checks the published builds from outside, by starting them as processes or reading their files.
 * The Linux tests copy the binary into a temporary folder, start it there through Run, RunHeadless
 * or Start, and judge the exit code, the output and the state, log or picture it leaves. That
 * folder also holds the game's data, so runs within one test share it unless the test deletes it.
 * The Windows and macOS tests start nothing: they read headers, resources and the bundle's files.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>
/// The release builds as a player gets them: the Linux single file copied alone into a folder of its own and run
/// from there, the Windows exe's headers, the macOS bundle's layout.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the builds are checked where CI runs them
[Collection("Display")] // the window test shares the virtual screen with the other window tests
public sealed class ReleaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder name and Dispose
    /// removes only what that test made.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orefall-release-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The Windows and macOS tests never create the folder, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    // the published file, alone in a new folder elsewhere: nothing next to it to lean on
    private string CopyLinuxBuild()
    {
        Directory.CreateDirectory(_folder);
        string copy = Path.Combine(_folder, "orefall");
        File.Copy(Path.Combine(ReleaseBuild.Folder("linux-x64"), "orefall"), copy);
        // The execute bit is added to whatever mode the copy has; without it the process could not
        // be started.
        File.SetUnixFileMode(copy, File.GetUnixFileMode(copy) | UnixFileMode.UserExecute);
        return copy;
    }

    /// <summary>
    /// The given variables are laid over the inherited environment, replacing those of the same
    /// name. The caller owns the process and disposes it.
    /// </summary>
    private static Process Start(string exe, string workingDir, string[] args, IDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(exe) { WorkingDirectory = workingDir, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    private static (int Code, string Stdout, string Stderr) Run(string exe, string workingDir, params string[] args) =>
        Run(exe, workingDir, null, args);

    private static (int Code, string Stdout, string Stderr) Run(string exe, string workingDir, IDictionary<string, string>? environment, params string[] args)
    {
        using var p = Start(exe, workingDir, args, environment);
        // Both streams are read while the process runs: a child that fills a pipe nobody reads
        // blocks on writing and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // After 60 seconds the whole process tree is killed, so a hung game does not outlive its
        // test.
        if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException($"{exe} {string.Join(' ', args)} hung"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Plays 30 frames without a window and returns the state file written at the end. The data
    /// folder is kept between calls, so a second call in the same test continues from the first
    /// one's data.
    /// </summary>
    private JsonElement RunHeadless(string exe, IDictionary<string, string>? environment = null)
    {
        string state = Path.Combine(_folder, "state.json");
        var (code, _, err) = Run(exe, _folder, environment, "--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data"), "--state", state);
        Assert.True(code == 0, $"exit {code}: {err}");
        return JsonDocument.Parse(File.ReadAllText(state)).RootElement.Clone();
    }

    [ReleaseFact("linux-x64")]
    public void The_linux_release_is_one_file_that_runs_from_any_folder()
    {
        // Sorted because the file system promises no order; any extra entry in the folder fails
        // the test.
        var published = Directory.GetFileSystemEntries(ReleaseBuild.Folder("linux-x64")).Select(Path.GetFileName).OrderBy(n => n);
        Assert.Equal(new[] { "orefall", "orefall-linux-x64.tar.gz" }, published);

        string exe = CopyLinuxBuild();
        var (code, stdout, _) = Run(exe, _folder, "--version");
        Assert.Equal(0, code);
        Assert.StartsWith($"orefall {AppIdentity.Version()}", stdout);

        var state = RunHeadless(exe);
        Assert.Equal("Playing", state.GetProperty("state").GetString());
        // The price from the built-in content, which the content override test changes to 77.
        Assert.Equal(10, state.GetProperty("upgradePrices").GetProperty("CannonDamage").GetInt32());
        string log = File.ReadAllLines(Path.Combine(_folder, "data", "logs", "orefall.log"))[0];
        Assert.Contains($"Orefall {AppIdentity.Version()}", log);
        Assert.Contains(".NET", log);
    }

    // The x64 release's ahead-of-time code is compiled for processors with AVX2; the runtime told the processor has
    // neither AVX2 nor AVX (as on one from before 2013) must not run that code but compile its own, and play the same.
    [ReleaseFact("linux-x64")]
    public void The_linux_release_plays_the_same_on_a_processor_older_than_its_compiled_code_expects()
    {
        string exe = CopyLinuxBuild();
        var usual = RunHeadless(exe);
        // Both runs must start from an empty data folder, or the second would begin with what the
        // first saved and the comparison would mean nothing.
        Directory.Delete(Path.Combine(_folder, "data"), true);
        var older = RunHeadless(exe, new Dictionary<string, string> { ["DOTNET_EnableAVX2"] = "0", ["DOTNET_EnableAVX"] = "0" });
        foreach (var field in new[] { "state", "level", "upgradePrices", "orePieces", "furthestLayer" })
            Assert.Equal(usual.GetProperty(field).GetRawText(), older.GetProperty(field).GetRawText());
    }

    [ReleaseFact("linux-x64")]
    public void A_content_folder_beside_the_linux_release_overrides_its_built_in_content()
    {
        string exe = CopyLinuxBuild();
        string curves = Path.Combine(_folder, "content", "economy", "curves");
        Directory.CreateDirectory(curves);
        // Both keys have the value 77, so the curve is flat and the price does not depend on where
        // between 1 and 100 it is read.
        File.WriteAllText(Path.Combine(curves, "price.json"), """{ "keys": [ { "time": 1, "value": 77 }, { "time": 100, "value": 77 } ] }""");
        var state = RunHeadless(exe);
        Assert.Equal(77, state.GetProperty("upgradePrices").GetProperty("CannonDamage").GetInt32());

        // a broken override is reported by name, never replaced by the built-in copy unnoticed
        string framework = Path.Combine(_folder, "content", "framework");
        Directory.CreateDirectory(framework);
        // The JSON stops after the colon, so it cannot be parsed. Run is called directly below
        // because RunHeadless would fail on the expected non-zero exit code.
        File.WriteAllText(Path.Combine(framework, "QrvConfig.json"), "{ \"Vibration\": ");
        var (code, _, err) = Run(exe, _folder, "--headless", "--frames", "5", "--data-dir", Path.Combine(_folder, "data"));
        Assert.Equal(ExitCodes.Usage, code);
        Assert.Contains("content/framework/QrvConfig.json", err);
    }

    [ReleaseFact("linux-x64", needsDisplay: true)]
    public void The_linux_release_opens_its_window_with_the_icon_and_draws_the_game()
    {
        string exe = CopyLinuxBuild();
        string shot = Path.Combine(_folder, "shot.png");
        // The window stays open for 240 frames only, so its icon has to be read before waiting for
        // the exit.
        using var game = Start(exe, _folder, ["--window", "540x1170", "--frames", "240", "--data-dir", Path.Combine(_folder, "data"), "--screenshot", shot]);
        // With --sync xdotool waits until a matching window is visible, so no sleep is needed
        // after the start; the first id listed is used.
        string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
        Assert.Equal(new[] { (16, 16), (32, 32), (48, 48), (64, 64), (128, 128), (256, 256) }, WindowIconSizes(wid));
        Assert.True(game.WaitForExit(60_000), "the screenshot run did not stop by itself");
        Assert.Equal(0, game.ExitCode);
        WindowTests.AssertIsAPicture(shot, 540, 1170);
    }

    // _NET_WM_ICON as the X server holds it: width, height and width × height pixels, one icon after another
    private static List<(int, int)> WindowIconSizes(string wid)
    {
        string text = Tools.Run("xprop", "-len", "16000000", "-notype", "-id", wid, "32c", "_NET_WM_ICON");
        var values = text[(text.IndexOf('=') + 1)..].Split(',', StringSplitOptions.TrimEntries).Select(long.Parse).ToArray();
        var sizes = new List<(int, int)>();
        // Each icon takes two values plus its pixels: a 16 × 16 one fills 2 + 256 = 258 values, so
        // the next starts at index 258. Without the property there is no list of numbers to parse
        // and long.Parse throws.
        for (long i = 0; i + 1 < values.Length; i += 2 + values[i] * values[i + 1]) sizes.Add(((int)values[i], (int)values[i + 1]));
        return sizes;
    }

    [ReleaseFact("win-x64")]
    public void The_windows_release_is_a_windowed_exe_with_an_icon_and_a_manifest()
    {
        var published = Directory.GetFiles(ReleaseBuild.Folder("win-x64")).Select(Path.GetFileName);
        Assert.Equal(new[] { "orefall.exe" }, published);
        var bytes = File.ReadAllBytes(Path.Combine(ReleaseBuild.Folder("win-x64"), "orefall.exe"));
        var pe = new PeImage(bytes);
        // Windows opens no console for an executable of the GUI subsystem.
        Assert.Equal(PeImage.SubsystemGui, pe.Subsystem);
        // An icon is stored as a group entry that lists the images and separate entries that hold
        // them, so both types must be there.
        Assert.Contains(PeImage.ResourceGroupIcon, pe.ResourceTypes);
        Assert.Contains(PeImage.ResourceIcon, pe.ResourceTypes);
        Assert.Contains(PeImage.ResourceManifest, pe.ResourceTypes);
        Assert.True(bytes.AsSpan().IndexOf("asInvoker"u8) >= 0, "the manifest is not the game's");
    }

    [ReleaseFact("osx-arm64")]
    public void The_macos_release_is_an_app_bundle()
    {
        string contents = Path.Combine(ReleaseBuild.Folder("osx-arm64"), "Orefall.app", "Contents");
        string plist = File.ReadAllText(Path.Combine(contents, "Info.plist"));
        Assert.Contains("<string>orefall</string>", plist);
        Assert.Contains($"<string>{AppIdentity.Version()}</string>", plist);
        Assert.True(File.Exists(Path.Combine(contents, "Resources", "orefall.icns")));
        var exe = File.ReadAllBytes(Path.Combine(contents, "MacOS", "orefall"));
        // The file's first four bytes are the magic number and the next four the processor type,
        // read here in the byte order of the machine running the test.
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(exe, 0)); // a 64-bit Mach-O
        Assert.Equal(0x0100000C, BitConverter.ToInt32(exe, 4));  // for arm64
        Assert.True(File.GetUnixFileMode(Path.Combine(contents, "MacOS", "orefall")).HasFlag(UnixFileMode.UserExecute));
    }
}
