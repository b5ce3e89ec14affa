namespace Orefall.Engine;

/// <summary>
/// The one rule for calling game code from the engine (lifecycle hooks, frame steps, routines, delayed calls,
/// tweens, click listeners, trigger and contact callbacks): a callback that throws is logged in one line on its
/// world's log and the frame goes on. A malformed content file is the exception: nothing can run on it, so a
/// <see cref="ContentException"/> goes up to the host, which reports it in one line.
/// <code>
/// try { callback(); }
/// catch (Exception e) when (Callbacks.Contain(e)) { Callbacks.Report(world, e, owner, "OnUpdate"); }
/// </code>
/// </summary>
public static class Callbacks
{
    /// <summary>True for a failure the frame survives: everything but a malformed content file.</summary>
    public static bool Contain(Exception e) => e is not ContentException;

    /// <summary>
    /// "owner what failed: Type: message" as one error line; the stack trace follows as a debug line, so it is
    /// there with --log-level debug and costs nothing otherwise.
    /// </summary>
    public static void Report(World? world, Exception e, object? owner, string what)
    {
        string message = e.Message.ReplaceLineEndings(" ");
        Log.Write(world, LogLevel.Error, owner is null ? $"{what} failed: {e.GetType().Name}: {message}" : $"{owner} {what} failed: {e.GetType().Name}: {message}");
        if (Log.IsEnabled(LogLevel.Debug)) Log.Write(world, LogLevel.Debug, e.ToString());
    }

    /// <summary>Runs <paramref name="callback"/> on <paramref name="target"/> under the rule; false when it failed.</summary>
    public static bool Run<T>(World? world, T target, Action<T> callback, string what)
    {
        try
        {
            callback(target);
            return true;
        }
        catch (Exception e) when (Contain(e))
        {
            Report(world, e, target, what);
            return false;
        }
    }

    public static bool Run(World? world, Action callback, object? owner, string what)
    {
        try
        {
            callback();
            return true;
        }
        catch (Exception e) when (Contain(e))
        {
            Report(world, e, owner, what);
            return false;
        }
    }
}
