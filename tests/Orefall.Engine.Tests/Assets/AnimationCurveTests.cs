/*
 * Checks AnimationCurve values worked out by hand: Hermite interpolation between keys, clamping
 * outside them, the Linear and Constant factories, and reading from JSON. The shared Sample curve
 * gets its keys out of time order, so its cases also need the curve to sort them.
 */
namespace Orefall.Engine.Tests.Assets;

public class AnimationCurveTests
{
    // keys (0, 0) flat, (1, 10) slope 20 in and out, (3, 4) flat
    private static AnimationCurve Sample() => new(
        new Keyframe(1, 10, 20, 20),
        new Keyframe(0, 0),
        new Keyframe(3, 4));

    /// <summary>
    /// At s = 0.5 the weights are h00 = h01 = 0.5, h10 = 0.125 and h11 = -0.125, with slopes scaled
    /// by the key distance. Time 0.5 gives 5 - 2.5 = 2.5; time 2 gives 5 + 0.125·2·20 + 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]       // at keys
    [InlineData(1f, 10f)]
    [InlineData(3f, 4f)]
    [InlineData(-5f, 0f)]      // outside: clamped to the end keys
    [InlineData(100f, 4f)]
    [InlineData(0.5f, 2.5f)]   // between: h00·0 + h10·0 + h01·10 + h11·20 at s = 0.5
    [InlineData(2f, 12f)]      // h00·10 + h10·2·20 + h01·4 at s = 0.5: the slope carries it over the next key
    public void Evaluates_hermite_between_keys_and_clamps_outside(float time, float expected) =>
        Assert.Equal(expected, Sample().Evaluate(time), 4);

    /// <summary>
    /// The slope is (10 - 5) / 2 = 2.5, so time 0.25 gives 5.625; time 4 is clamped to 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(0.25f, 5.625f)]
    [InlineData(2f, 10f)]
    [InlineData(4f, 10f)]
    public void Linear_curve_is_a_straight_line(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0, 5, 2, 10).Evaluate(time), 4);

    [Fact]
    public void Edge_curves()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(1));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2, 7)).Evaluate(-1));
        Assert.Equal(3f, AnimationCurve.Constant(0, 1, 3).Evaluate(0.4f));
        // An infinite out tangent makes a step: the value stays 1 right up to the next key.
        var step = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 2));
        Assert.Equal(1f, step.Evaluate(0.9f));
    }

    [Fact]
    public void Loads_from_json_and_rejects_bad_keys()
    {
        var curve = AnimationCurve.FromJson("""{"keys":[{"time":0,"value":1,"inTangent":0,"outTangent":2},{"time":1,"value":3,"inTangent":2,"outTangent":0}]}""", "content/c.json");
        Assert.Equal(2, curve.length);
        // Both tangents equal the slope between the keys, 2, so the curve is straight and its
        // middle is 2.
        Assert.Equal(2f, curve.Evaluate(0.5f), 4);

        var e = Assert.Throws<ContentException>(() => AnimationCurve.FromJson("""{"keys":[{"time":0,"value":"high"}]}""", "content/c.json"));
        Assert.Equal("content/c.json", e.File);
        Assert.Equal("keys[0].value", e.Field);
    }
}
