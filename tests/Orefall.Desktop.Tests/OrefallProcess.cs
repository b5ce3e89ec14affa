using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orefall.Desktop.Tests;

/// <summary>Runs the built <c>orefall</c> as its own process, the way a player or CI starts it.</summary>
internal sealed class OrefallProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _stdout = new(), _stderr = new();

    public string DataDir { get; }
    private readonly bool _ownsDataDir;

    private OrefallProcess(Process process, string dataDir, bool ownsDataDir)
    {
        _process = process;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_stdout) _stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_stderr) _stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;

    /// <summary>Starts orefall on a fresh data folder of its own (removed on dispose), or on <paramref name="dataDir"/>, which the caller keeps.</summary>
    public static OrefallProcess Start(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, string? dataDir = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "orefall.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        bool owns = dataDir is null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "orefall-test-" + Guid.NewGuid().ToString("N"));
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        configure?.Invoke(psi);
        return new OrefallProcess(Process.Start(psi)!, dataDir, owns);
    }

    public static (int Code, string Stdout, string Stderr) Run(IEnumerable<string> args, Action<ProcessStartInfo>? configure = null, string? dataDir = null)
    {
        using var p = Start(args, configure, dataDir);
        int code = p.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, p.Stdout, p.Stderr);
    }

    public string Stdout { get { lock (_stdout) return _stdout.ToString(); } }
    public string Stderr { get { lock (_stderr) return _stderr.ToString(); } }

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"orefall did not exit within {timeout.TotalSeconds} s; stderr: {Stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    /// <summary>Asks the game to stop, as a desktop session does on logout (SIGTERM).</summary>
    public void Terminate() => Assert.True(kill(_process.Id, 15) == 0, $"orefall is gone (exit {(_process.HasExited ? _process.ExitCode : 0)}): {Stderr}");

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        if (!_ownsDataDir) return;
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
