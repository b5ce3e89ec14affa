/*
 * Covers the program's support-facing output and the folder opener. The first two tests run the
 * game as a separate process through OrefallProcess and judge its exit code and standard output.
 * The opener is tested in-process, with a delegate that records each ProcessStartInfo instead of
 * starting anything.
 */
using System.Diagnostics;
using Quorvan.Ludrix;

namespace Orefall.Desktop.Tests;

/// <summary>What a player or a support request uses: --version, --licenses, the log's first line, the folder opener.</summary>
public class SupportTests
{
    [Fact]
    public void Version_and_licences_print_and_exit_without_touching_a_data_folder()
    {
        var version = OrefallProcess.Run(new[] { "--version" });
        Assert.Equal(0, version.Code);
        // Accepts "orefall 1.2.3" as well as "orefall 1.2.3 (ab12)"; the bracketed part is
        // optional lower-case hex.
        Assert.Matches(@"^orefall \d+\.\d+\.\d+( \([0-9a-f]+\))?\s*$", version.Stdout);

        var licences = OrefallProcess.Run(new[] { "--licenses" });
        Assert.Equal(0, licences.Code);
        Assert.StartsWith("MIT License", licences.Stdout);
        foreach (var entry in Credits.Shipped) Assert.Contains("## " + entry.Name, licences.Stdout);
    }

    [Fact]
    public void The_log_starts_with_the_version_the_os_and_the_runtime()
    {
        var run = OrefallProcess.Run(new[] { "--headless", "--frames", "2" });
        Assert.Equal(0, run.Code);
        string first = run.Stdout.Split('\n')[0];
        Assert.StartsWith($"Orefall {AppIdentity.Version()}", first);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription, first);
        Assert.Contains(System.Runtime.InteropServices.RuntimeInformation.OSDescription.Trim(), first);
    }

    [Fact]
    public void The_folder_opener_hands_the_folder_over_as_one_argument_and_refuses_anything_else()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new FolderOpener(psi => { started.Add(psi); return true; });
        // The spaces and the semicolon would split the path, or end a command, if it were ever
        // joined into a shell line.
        string folder = Path.Combine(Path.GetTempPath(), "orefall saves; rm -rf ~ " + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.True(opener.Show(folder));
            Assert.False(opener.Show(Path.Combine(folder, "missing")));
            Assert.False(opener.Show("relative"));
            // Exactly one recorded start also proves that the missing folder and the relative path
            // were refused before reaching the delegate.
            var psi = Assert.Single(started);
            Assert.False(psi.UseShellExecute);
            Assert.Equal(new[] { folder }, psi.ArgumentList);
            Assert.Equal(OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        }
        finally { Directory.Delete(folder); }
    }
}
