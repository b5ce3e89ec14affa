using System.Diagnostics;

namespace Orefall.Engine;

/// <summary>
/// Where a start-up's time goes: with OREFALL_STARTUP_TRACE=1 each phase mark records the time, the thread and the
/// JIT's count and time so far; <see cref="Print"/> writes them in time order to standard error, each with the
/// milliseconds since the process began (the runtime's own start included) and since the previous mark. Marks are
/// only kept while the start runs, so the trace's own console output does not slow what it measures. Off, a mark
/// costs one static read.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "OREFALL_STARTUP_TRACE";

    private static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    private static readonly (long Time, string Phase, int Thread, long JitCount, double JitMs)[] Marks = new (long, string, int, long, double)[256];
    private static int _count;

    public static void Mark(string phase)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        int i = Interlocked.Increment(ref _count) - 1;
        if (i < Marks.Length)
            Marks[i] = (now, phase, Environment.CurrentManagedThreadId, System.Runtime.JitInfo.GetCompiledMethodCount(),
                System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds);
    }

    /// <summary>Writes the marks so far (nothing when the trace is off).</summary>
    public static void Print()
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var marks = Marks.AsSpan(0, Math.Min(Volatile.Read(ref _count), Marks.Length)).ToArray();
        Array.Sort(marks, static (a, b) => a.Time.CompareTo(b.Time));
        double last = 0;
        foreach (var (time, phase, thread, jitCount, jitMs) in marks)
        {
            double at = sinceStart - Stopwatch.GetElapsedTime(time, now).TotalMilliseconds;
            Console.Error.WriteLine($"startup {at,8:F1} ms  +{at - last,7:F1}  jit {jitCount,5} {jitMs,6:F1} ms  [{thread}] {phase}");
            last = at;
        }
        Console.Error.WriteLine($"startup garbage collections: {GC.CollectionCount(0)} (gen 0), {GC.CollectionCount(1)} (gen 1), {GC.CollectionCount(2)} (gen 2); {GC.GetTotalAllocatedBytes() / 1024} KB allocated");
    }
}
