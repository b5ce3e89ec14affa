using System.Globalization;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Sets the start's side work going on threads of its own, so the main thread goes straight on to the command line.
/// The main thread starts three (a thread costs its starter about 2 ms, the first one more): the store's first
/// connection, the content's JSON (the first scene waits for it) and a thread that starts the rest. That one starts a
/// thread each for what the main thread meets within milliseconds (the culture's data, the log's time stamp, the
/// console, the banner) and then queues the rest on the thread pool, whose own start (5–8 ms on its first use) is
/// then that thread's: the physics world (which the balance command needs too), the collections and the behaviour
/// types. Every piece is thread-safe and only makes ready what the real uses would make themselves, in whichever
/// order they come.
/// </summary>
internal static class StartupWarmUp
{
    /// <param name="game">false for a command that runs no game (only the store and the physics are made ready)</param>
    public static void Begin(bool game)
    {
        Start(SettingsStoreFile.WarmUpConnection, "store warm-up");
        // the JSON set-up is the longest piece after the store's, and the first scene waits for it
        if (game) Start(ContentWarmUp.Run, "content warm-up");
        Start(game ? StartAll : PreparePhysics, "warm-up start");
    }

    private static void Start(ThreadStart work, string name) => new Thread(work) { IsBackground = true, Name = name }.Start();

    // the physics world's native memory, which the world takes when it is made
    private static void PreparePhysics() => PhysicsWorld.PrepareNext();

    private static void StartAll()
    {
        // what the main thread's first log line waits for, the longest first
        Start(static () => _ = StartupBanner.Line, "banner warm-up");
        Start(CultureFirstUse, "culture warm-up");
        Start(static () => _ = Console.Out, "console warm-up");
        Start(static () => _ = FileSink.Stamp(LogLevel.Info, ""), "log warm-up");
        // the world waits for its physics when it is made; the pool's own start comes with it
        PreparePhysics();
        // the collections over our value types and the behaviour types
        CollectionWarmUp.Start();
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            BehaviourTypes.WarmUp(typeof(Quorvan.Content.GameEntry).Assembly);
            BehaviourTypes.WarmUp(typeof(Behaviour).Assembly);
            StartupTrace.Mark("behaviour types read");
        }, null);
    }

    /// <summary>
    /// The culture's data, which loads the platform's globalization library (about 10 ms): the first text the game
    /// formats or parses by culture waits for it.
    /// </summary>
    internal static void CultureFirstUse()
    {
        _ = CultureInfo.CurrentCulture.DateTimeFormat;
        _ = int.TryParse("1", NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        StartupTrace.Mark("culture first use done");
    }
}
