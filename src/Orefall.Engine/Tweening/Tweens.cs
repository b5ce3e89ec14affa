namespace Orefall.Engine;

/// <summary>Static front over the current world's tweens.</summary>
public static class Tweens
{
    /// <summary>Stops every tween of <paramref name="target"/> (a transform, or the target given to a value tween);
    /// with <paramref name="complete"/> each first jumps to its end and runs its completion. Returns how many stopped.</summary>
    public static int Kill(object target, bool complete = false) => World.Current.Tweens.Kill(target, complete);

    public static bool IsTweening(object target) => World.Current.Tweens.IsTweening(target);
}
