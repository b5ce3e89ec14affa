using System.Diagnostics;

namespace Orefall.Engine;

/// <summary>
/// Where a start-up's time goes: with OREFALL_STARTUP_TRACE=1 each phase mark prints the milliseconds since the
/// process began (the runtime's own start included), since the previous mark, and the JIT's count and time so far
/// to standard error. Off, a mark
/// costs one static read.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "OREFALL_STARTUP_TRACE";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly object Gate = new();
    private static double _last;

    public static void Mark(string phase)
    {
        if (!Enabled) return;
        double now = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        lock (Gate)
        {
            // methods the JIT compiled so far (the ones ahead-of-time code did not cover) and the time it took
            Console.Error.WriteLine($"startup {now,8:F1} ms  +{now - _last,7:F1}  jit {System.Runtime.JitInfo.GetCompiledMethodCount(),5} " +
                $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds,6:F1} ms  [{Environment.CurrentManagedThreadId}] {phase}");
            _last = now;
        }
    }
}
