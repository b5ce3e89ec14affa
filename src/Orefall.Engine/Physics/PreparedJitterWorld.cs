using Jitter2;
using JWorld = Jitter2.World;

namespace Orefall.Engine;

/// <summary>
/// Jitter's world allocates and clears its native buffers when it is made (about 10 ms), so a start can have one
/// made on a worker while it does other things; the next <see cref="PhysicsWorld"/> takes it, whichever thread it
/// is made on. The hand-over is the task's completion: the worker never touches the world again, and its
/// per-thread caches are made afresh on the thread that steps it.
/// </summary>
internal static class PreparedJitterWorld
{
    private static Task<JWorld>? _next;

    /// <summary>Starts making one world on a worker, unless one is already waiting to be taken.</summary>
    public static void Start()
    {
        if (Volatile.Read(ref _next) is not null) return;
        var making = new Task<JWorld>(Create);
        if (Interlocked.CompareExchange(ref _next, making, null) is null) making.Start(TaskScheduler.Default);
    }

    /// <summary>The prepared world (waiting for it if it is still being made), or a new one made here.</summary>
    public static JWorld Take()
    {
        var prepared = Interlocked.Exchange(ref _next, null);
        return prepared is null ? Create() : prepared.GetAwaiter().GetResult();
    }

    private static JWorld Create() => new() { SolveMode = SolveMode.Deterministic };
}
