namespace Orefall.Engine;

/// <summary>The wall clock (for daily rewards, time away, time stamps); tests set it with a fake.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
    DateTime Now { get; }
}
