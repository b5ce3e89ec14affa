using System.Diagnostics;

namespace Orefall.Desktop.Tests;

/// <summary>
/// A test that needs a display and xdotool. Outside CI it is skipped when either is missing; in CI
/// (the CI variable set) it always runs, so a missing virtual screen fails instead of passing unseen.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (!DisplayCheck.HasDisplay()) Skip = "no display (run under xvfb-run)";
        else if (!Tools.Has("xdotool")) Skip = "xdotool is not installed";
    }
}

internal static class Tools
{
    public static bool Has(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    /// <summary>Runs a tool and returns its output; a failure is a test failure with the tool's message.</summary>
    public static string Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        string error = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(30000)) { p.Kill(); throw new TimeoutException($"{tool} {string.Join(' ', args)} hung"); }
        Assert.True(p.ExitCode == 0, $"{tool} {string.Join(' ', args)} failed ({p.ExitCode}): {error}");
        return output;
    }
}
