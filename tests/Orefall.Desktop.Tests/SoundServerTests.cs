/*
 * Runs the game against a private PulseAudio server, kills the server and follows the game through
 * its log and state file. Each stage is polled for before the next begins: the stream is open, the
 * loss is logged, frames still advance, then the game is told to quit. StartServer keeps the
 * socket and settings in a temporary folder that Dispose removes, and the attribute at the end
 * decides whether the test can run on this machine.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>
/// The game plays through a PulseAudio server with a null sink (no sound card needed); the server is killed
/// mid-game. The game goes on silent, says so once, and still quits at once with its summary written.
/// </summary>
[Collection("Display")] // a window of its own: the pointer and the keyboard focus are shared
public sealed class SoundServerTests : IDisposable
{
    private readonly string _runtime = Path.Combine(Path.GetTempPath(), "orefall-pulse-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Null until StartServer has launched it, so Dispose must cope with a test that failed
    /// earlier.
    /// </summary>
    private Process? _server;

    public void Dispose()
    {
        // xUnit calls Dispose after a failed test too, so a server that is still alive is stopped
        // here, before its folder is deleted.
        if (_server is { HasExited: false }) _server.Kill();
        _server?.Dispose();
        try { Directory.Delete(_runtime, true); } catch (IOException) { }
    }

    [SoundServerFact]
    public void Killing_the_sound_server_mid_game_leaves_the_game_silent_and_quitting_takes_under_two_seconds()
    {
        string socket = StartServer();
        string state = Path.Combine(_runtime, "state.json");
        using var game = OrefallProcess.Start(["--state", state, "--state-every", "10", "--window", "540x1170"], psi =>
        {
            // Points the game at this socket instead of a sound server the user may have running.
            psi.Environment["PULSE_SERVER"] = "unix:" + socket;
            psi.Environment["XDG_RUNTIME_DIR"] = _runtime;
        });
        // pactl prints a line for each playing stream, so any output means the game has connected
        // and is playing.
        Wait("the game plays its music through the server", () => Tools.Run("pactl", "--server", "unix:" + socket, "list", "short", "sink-inputs").Trim().Length > 0, 30);

        _server!.Kill(); // SIGKILL: the connection dies without a word
        _server.WaitForExit();
        string log = Path.Combine(game.DataDir, "logs", "orefall.log");
        Wait("the game notices the device went away", () => File.Exists(log) && Read(log).Contains("the sound device went away"), 15);
        // Taken after the loss was logged, so the further frames show that the loop goes on
        // without the device.
        int framesBefore = Frames(state);
        Wait("the game keeps running", () => Frames(state) > framesBefore + 20, 15);

        var watch = Stopwatch.StartNew();
        game.Terminate();
        // Allows more than the two seconds tested below, so that a quit of 3 s is still measured
        // and reported with its time.
        int code = game.WaitForExit(TimeSpan.FromSeconds(10));
        watch.Stop();

        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"quitting took {watch.Elapsed.TotalSeconds:0.00} s");
        Assert.Equal(0, code);
        // Fails on no match as well as on a second one, which catches a message repeated every
        // frame.
        Assert.Single(Read(log).Split('\n'), l => l.Contains("the sound device went away"));
        // The game has exited, so the file is final and is read without the fallback in Frames: a
        // missing or broken summary fails the test.
        using var summary = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal("Playing", summary.RootElement.GetProperty("state").GetString());
        Assert.True(summary.RootElement.GetProperty("frames").GetInt64() > framesBefore);
    }

    private string StartServer()
    {
        Directory.CreateDirectory(_runtime);
        string socket = Path.Combine(_runtime, "native");
        var psi = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        // -n skips the default script, so only the two modules named here load; the idle time of
        // -1 keeps the server up before a client comes, and anonymous access spares the game a
        // cookie.
        foreach (var a in new[] { "--daemonize=no", "--exit-idle-time=-1", "-n", "--load=module-null-sink sink_name=null",
                     $"--load=module-native-protocol-unix socket={socket} auth-anonymous=1" })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = _runtime;
        psi.Environment["HOME"] = _runtime;
        _server = Process.Start(psi)!;
        // Both redirected pipes are drained, since a full one would block the server.
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        Wait("the sound server is up", () => File.Exists(socket), 15);
        return socket;
    }

    private static string Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    private static int Frames(string state)
    {
        // A file that is missing, half written or without the field reads as 0, so a caller
        // waiting for the count to grow simply asks again.
        try { return JsonDocument.Parse(File.ReadAllText(state)).RootElement.GetProperty("frames").GetInt32(); }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return 0; }
    }

    private static void Wait(string what, Func<bool> holds, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tried before the deadline is looked at, so it is checked at least once.
        while (!holds())
        {
            if (DateTime.UtcNow > until) Assert.Fail($"timed out waiting until {what}");
            Thread.Sleep(100);
        }
    }
}

/// <summary>Needs a display, xdotool and PulseAudio (CI installs them); outside CI it is skipped where they are missing.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public SoundServerFactAttribute()
    {
        // In CI Skip stays unset, so a missing tool fails the test there instead of quietly
        // skipping it.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (!DisplayCheck.HasDisplay()) Skip = "no display (run under xvfb-run)";
        else if (!Tools.Has("pulseaudio") || !Tools.Has("pactl")) Skip = "PulseAudio is not installed";
    }
}
