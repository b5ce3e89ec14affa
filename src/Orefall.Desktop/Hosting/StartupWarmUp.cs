using System.Globalization;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Sets the start's side work going on threads of its own, so the main thread goes straight on to the command line.
/// The store's first connection, the longest piece, gets a thread that starts at once, and so do the runtime's first
/// uses that the main thread meets within milliseconds (a thread costs the main thread about 2 ms to start). A third
/// thread queues the rest on the thread pool, whose own start (5–8 ms on its first use) is then that thread's, not
/// the main thread's: the store's native calls, the physics world (the two the balance command needs too), the
/// content's JSON, the collections and the behaviour types. Every piece is thread-safe and only makes ready what the
/// real uses would make themselves, in whichever order they come.
/// </summary>
internal static class StartupWarmUp
{
    /// <param name="game">false for a command that runs no game (only the store and the physics are made ready)</param>
    public static void Begin(bool game)
    {
        Start(SettingsStoreFile.WarmUpConnection, "store warm-up");
        if (game) Start(RuntimeFirstUses, "runtime warm-up");
        Start(game ? QueueAll : QueueStoreAndPhysics, "warm-up start");
    }

    private static void Start(ThreadStart work, string name) => new Thread(work) { IsBackground = true, Name = name }.Start();

    private static void QueueStoreAndPhysics()
    {
        SettingsStoreFile.WarmUpBeside();
        // the physics world's native memory, which the world takes when it is made
        PhysicsWorld.PrepareNext();
    }

    private static void QueueAll()
    {
        QueueStoreAndPhysics();
        // the content's JSON set-up, the collections over our value types and the behaviour types
        ContentWarmUp.Start();
        CollectionWarmUp.Start();
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            BehaviourTypes.WarmUp(typeof(Quorvan.Content.GameEntry).Assembly);
            BehaviourTypes.WarmUp(typeof(Behaviour).Assembly);
            StartupTrace.Mark("behaviour types read");
        }, null);
    }

    /// <summary>
    /// What the main thread meets first, before the store opens: the culture's data (loading the platform's
    /// globalization library; the command line's first number), the log's first line (its time stamp, the console's
    /// streams) and the banner's description of the system.
    /// </summary>
    internal static void RuntimeFirstUses()
    {
        _ = CultureInfo.CurrentCulture.DateTimeFormat;
        _ = int.TryParse("1", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        _ = FileSink.Stamp(LogLevel.Info, "");
        _ = Console.Out;
        _ = StartupBanner.Line;
        StartupTrace.Mark("runtime first uses done");
    }
}
