using System.Numerics;

namespace Orefall.Engine;

/// <summary>Tweens of a transform's pose. They are keyed by the transform (<see cref="Tweens.Kill"/>) and stop when its object is destroyed.</summary>
public static class TransformTweens
{
    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => Add(new ScaleTween(t, to, duration));

    /// <summary>
    /// Shakes the local scale by <paramref name="punch"/> and settles back to where it started: <paramref name="vibrato"/>
    /// swings that die away; <paramref name="elasticity"/> (0–1) is how far each swing goes past the start the other way.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchScaleTween(t, World.Current.ReducedMotion ? Vector3.Zero : punch, duration, vibrato, elasticity));

    /// <summary>Moves to the world point <paramref name="endWorld"/> in <paramref name="numJumps"/> arcs of height <paramref name="jumpPower"/>.</summary>
    public static Tween TweenJump(this Transform t, Vector3 endWorld, float jumpPower, int numJumps, float duration) =>
        Add(new JumpTween(t, endWorld, jumpPower, numJumps, duration));

    public static Tween TweenMove(this Transform t, Vector3 toWorld, float duration) => Add(new MoveTween(t, toWorld, duration, false));

    public static Tween TweenLocalMove(this Transform t, Vector3 toLocal, float duration) => Add(new MoveTween(t, toLocal, duration, true));

    /// <summary>World rotation to <paramref name="to"/>.</summary>
    public static Tween TweenRotate(this Transform t, Quaternion to, float duration) => Add(new RotateTween(t, to, duration, false));

    /// <summary>World rotation to the Euler angles <paramref name="toEulerDegrees"/>.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEulerDegrees, float duration) => TweenRotate(t, Quat.Euler(toEulerDegrees), duration);

    public static Tween TweenLocalRotate(this Transform t, Quaternion to, float duration) => Add(new RotateTween(t, to, duration, true));

    /// <summary>Stops this transform's tweens; see <see cref="Tweens.Kill"/>.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.gameObject.world.Tweens.Kill(t, complete);

    // a transform's tweens run in its own world
    private static Tween Add(Tween tween) => tween.TargetTransform!.gameObject.world.Tweens.Add(tween);

    private abstract class TransformTween(Transform transform, float duration) : Tween(duration, transform, transform)
    {
        protected Transform Tr => TargetTransform!;
    }

    private sealed class ScaleTween(Transform t, Vector3 to, float duration) : TransformTween(t, duration)
    {
        private Vector3 _from;
        protected override void Begin() => _from = Tr.localScale;
        protected override void Apply(float progress, float eased) => Tr.localScale = Vector3.Lerp(_from, to, eased);
    }

    private sealed class PunchScaleTween(Transform t, Vector3 punch, float duration, int vibrato, float elasticity) : TransformTween(t, duration)
    {
        private Vector3 _from;
        protected override void Begin() => _from = Tr.localScale;
        protected override void Apply(float progress, float eased) =>
            Tr.localScale = _from + punch * Punch(eased, Math.Max(1, vibrato), Math.Clamp(elasticity, 0f, 1f));
    }

    /// <summary>Swing of a punch at progress <paramref name="p"/>: starts and ends at 0, first swing toward +1, decaying linearly.</summary>
    internal static float Punch(float p, int vibrato, float elasticity)
    {
        if (p <= 0f || p >= 1f) return 0f;
        float s = MathF.Sin(MathF.PI * vibrato * p);
        if (s < 0f) s *= elasticity;
        return s * (1f - p);
    }

    private sealed class JumpTween(Transform t, Vector3 end, float power, int jumps, float duration) : TransformTween(t, duration)
    {
        private Vector3 _from;
        protected override void Begin() => _from = Tr.position;
        protected override void Apply(float progress, float eased)
        {
            var p = Vector3.Lerp(_from, end, eased);
            float f = progress * Math.Max(1, jumps);
            f -= MathF.Floor(f);
            if (progress >= 1f) f = 0f;
            p.Y += power * 4f * f * (1f - f);
            Tr.position = p;
        }
    }

    private sealed class MoveTween(Transform t, Vector3 to, float duration, bool local) : TransformTween(t, duration)
    {
        private Vector3 _from;
        protected override void Begin() => _from = local ? Tr.localPosition : Tr.position;
        protected override void Apply(float progress, float eased)
        {
            var p = Vector3.Lerp(_from, to, eased);
            if (local) Tr.localPosition = p; else Tr.position = p;
        }
    }

    private sealed class RotateTween(Transform t, Quaternion to, float duration, bool local) : TransformTween(t, duration)
    {
        private Quaternion _from;
        protected override void Begin() => _from = local ? Tr.localRotation : Tr.rotation;
        protected override void Apply(float progress, float eased)
        {
            var q = Quaternion.Slerp(_from, to, eased);
            if (local) Tr.localRotation = q; else Tr.rotation = q;
        }
    }
}
