namespace Orefall.Engine.Testing;

/// <summary>A clock a test sets and advances; local time is UTC plus <see cref="UtcOffset"/>.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime utcNow, TimeSpan utcOffset = default)
    {
        UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
        UtcOffset = utcOffset;
    }

    public FakeClock() : this(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc)) { }

    public DateTime UtcNow { get; set; }
    public TimeSpan UtcOffset { get; set; }
    public DateTime Now => DateTime.SpecifyKind(UtcNow + UtcOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;
}
