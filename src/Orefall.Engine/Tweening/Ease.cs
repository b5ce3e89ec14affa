/*
 * Turns a tween's linear progress into the eased fraction that its value is blended by.
 * Tween.Advance calls Evaluate with the tween's Ease and passes the result to Apply beside the raw
 * progress. No state is kept, so the result depends only on the curve and the progress.
 */
namespace Orefall.Engine;

/// <summary>How a tween's progress maps to its value: Penner's easing equations (overshoot 1.70158 for the Back family).</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}

public static class Eases
{
    private const float Overshoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is scaled by 1/2, so the larger factor keeps its dip near 10%, as in
    /// InBack.
    /// </summary>
    private const float OvershootInOut = Overshoot * 1.525f;

    /// <summary>The eased value of progress <paramref name="t"/> in [0, 1]: 0 at 0 and 1 at 1; Back and Elastic leave [0, 1] on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // Needed for an exact end: OutElastic's formula gives about 1.0005 at 1.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first: 0.75 gives 1 - 0.5²/2 = 0.875, and both halves
            // meet at 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutBack: { float u = t - 1f; return 1f + (Overshoot + 1f) * u * u * u + Overshoot * u * u; }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((OvershootInOut + 1f) * 2f * t - OvershootInOut) / 2f
                    : (Sq(2f * t - 2f) * ((OvershootInOut + 1f) * (2f * t - 2f) + OvershootInOut) + 2f) / 2f;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            // Linear, and any value without a case, returns progress unchanged.
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // As n = d², the first arc reaches 1 at t = 1/d; each later arc is re-centred on its
        // lowest point (0.75, 0.9375, 0.984375) and meets its neighbour at 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
