namespace Orefall.Game.Tests.Support;

/// <summary>A UTC clock a test sets and moves.</summary>
public sealed class FakeClock
{
    public DateTime UtcNow { get; set; }

    public FakeClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => UtcNow += by;
}
