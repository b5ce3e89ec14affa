namespace Quorvan.Autoplay;

/// <summary>What the bot counts about its own play: trips, their length, and how much of the time it walks.</summary>
public sealed class BotStats
{
    /// <summary>Trips finished: from leaving the pads for the cannon to the end of the next sale.</summary>
    public int Trips { get; internal set; }
    /// <summary>Game seconds of the last finished trip, and how many of them were spent walking.</summary>
    public float LastTripTime { get; internal set; }
    public float LastTripWalk { get; internal set; }
    public long Frames { get; internal set; }
    public long WalkingFrames { get; internal set; }
    /// <summary>Times a step made no progress and was retried another way.</summary>
    public int Retries { get; internal set; }
    public int Purchases { get; internal set; }

    public float WalkingShare => Frames == 0 ? 0f : (float)WalkingFrames / Frames;

    internal float TripStart = -1f;
    internal long TripWalkStartFrames;
}
