namespace Orefall.Engine;

/// <summary>
/// A wall clock that moves only when the host says so: a headless run advances it by the fixed step each frame,
/// so whatever reads the clock (ad intervals, time stamps) sees the same times run after run.
/// </summary>
public sealed class SteppedClock : IClock
{
    public SteppedClock(DateTime startUtc) => UtcNow = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    /// <summary>Local time is UTC here: a machine's time zone must not change what a seeded run does.</summary>
    public DateTime Now => DateTime.SpecifyKind(UtcNow, DateTimeKind.Local);

    public void Advance(double seconds) => UtcNow = UtcNow.AddTicks((long)Math.Round(seconds * TimeSpan.TicksPerSecond));
}
