namespace Orefall.Engine;

/// <summary>The clock of one world: scaled game time, real time, and the fixed step.</summary>
public sealed class TimeState
{
    public float time;
    public float unscaledTime;
    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public int frameCount;
    public float fixedTime;
    /// <summary>Longest real frame the loop accepts; longer frames (a debugger pause, a dragged window) are cut to this.</summary>
    public float maximumDeltaTime = 0.1f;
    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int maxFixedStepsPerFrame = 5;

    internal bool InFixedStep;
    internal float Accumulator;
}

/// <summary>Static front over the current world's clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;

    /// <summary>Scaled seconds since the start (inside a physics step: the fixed time).</summary>
    public static float time => S.InFixedStep ? S.fixedTime : S.time;
    public static float unscaledTime => S.unscaledTime;
    public static float realtimeSinceStartup => S.unscaledTime;
    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    public static float deltaTime => S.InFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float fixedTime => S.fixedTime;
    public static int frameCount => S.frameCount;

    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value < 0 ? 0 : value;
    }
}
