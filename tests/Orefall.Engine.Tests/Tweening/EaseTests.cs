/*
 * Tests the easing curves as plain functions from progress to eased value, without a world or a
 * running tween. End points are checked for the whole enum, inner points against a table of known
 * values, and overshoot or undershoot by scanning a curve in steps of 0.01.
 */
namespace Orefall.Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// Values come from the enum itself, so a newly added ease is tested at its ends without being
    /// listed here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        // continuous at the ends, so a tween does not jump on its first or last frame
        Assert.InRange(Eases.Evaluate(ease, 0.001f), -0.05f, 0.1f);
        // Mirrors the check at the start: at most 0.1 short of the end value and at most 0.05 past
        // it.
        Assert.InRange(Eases.Evaluate(ease, 0.999f), 0.9f, 1.05f);
    }

    // reference values of Penner's equations
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_matches_reference_value(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.OutSine, false)]
    [InlineData(Ease.OutBounce, false)]
    public void Only_back_and_elastic_overshoot(Ease ease, bool overshoots)
    {
        float max = 0f;
        // Takes 101 samples, both ends included. The limit of 1.01 keeps rounding near 1 from
        // counting as overshoot.
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Eases.Evaluate(ease, i / 100f));
        Assert.Equal(overshoots, max > 1.01f);
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.InOutBack, true)]
    [InlineData(Ease.InQuad, false)]
    [InlineData(Ease.InSine, false)]
    public void Only_back_undershoots(Ease ease, bool undershoots)
    {
        // Starting at 0 is neutral, since the curves begin there. InBack passes the -0.01 limit
        // easily: it is about -0.0877 at half time.
        float min = 0f;
        for (int i = 0; i <= 100; i++) min = MathF.Min(min, Eases.Evaluate(ease, i / 100f));
        Assert.Equal(undershoots, min < -0.01f);
    }
}
