namespace Orefall.Engine;

/// <summary>A wait a routine yields. The scheduler reads it at the yield, so one instance may be yielded again.</summary>
public abstract class WaitInstruction
{
}

/// <summary>Waits a number of seconds of game time (scaled) or of real time.</summary>
public sealed class WaitForSeconds(float seconds, bool realtime = false) : WaitInstruction
{
    public float Seconds { get; set; } = seconds;
    public bool Realtime { get; set; } = realtime;
}

/// <summary>Waits until a condition holds, checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : WaitInstruction
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>The waits routines yield.</summary>
public static class Wait
{
    // Routines that wait in a loop would allocate a wait object per yield; the scheduler copies the
    // duration at the yield, so one shared instance per kind serves every call without allocating.
    [ThreadStatic] private static WaitForSeconds? _scaled;
    [ThreadStatic] private static WaitForSeconds? _real;

    /// <summary>Seconds of game time: frozen while the time scale is 0.</summary>
    public static WaitForSeconds Seconds(float seconds)
    {
        var w = _scaled ??= new WaitForSeconds(0);
        w.Seconds = seconds;
        w.Realtime = false;
        return w;
    }

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static WaitForSeconds RealSeconds(float seconds)
    {
        var w = _real ??= new WaitForSeconds(0, true);
        w.Seconds = seconds;
        w.Realtime = true;
        return w;
    }

    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
