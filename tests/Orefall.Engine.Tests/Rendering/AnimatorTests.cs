/*
 * Checks the float parameters of an Animator: access by name or by hashed id, and the damped form
 * of SetFloat. The damped call moves the value a little at a time, so the tests call it once per
 * simulated step with that step's length, and read the value back. No frame is ticked, because the
 * setter itself does the work.
 */
using Orefall.Engine;

namespace Orefall.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static Animator Make(World world)
    {
        var obj = new SceneObject("character");
        var a = obj.AddComponent<Animator>();
        world.Scene.Add(obj);
        return a;
    }

    [Fact]
    public void Names_and_ids_reach_the_same_parameter()
    {
        using var world = new World(seed: 1);
        var a = Make(world);
        int id = Animator.StringToHash("SpeedY");
        Assert.Equal(id, Animator.StringToHash("SpeedY"));
        Assert.NotEqual(id, Animator.StringToHash("SpeedX"));
        a.SetFloat("SpeedY", 3f);
        Assert.Equal(3f, a.GetFloat(id));
        a.SetFloat(id, -1f);
        Assert.Equal(-1f, a.GetFloat("SpeedY"));
        // A parameter that was never set reads as 0 and does not throw.
        Assert.Equal(0f, a.GetFloat("Unknown"));
    }

    [Theory]
    [InlineData(0.1f, 0.02f)]
    [InlineData(0.1f, 1 / 60f)]
    [InlineData(0.5f, 0.02f)]
    public void The_damped_value_approaches_its_target_with_the_damp_time(float damp, float dt)
    {
        using var world = new World(seed: 1);
        var a = Make(world);
        int id = Animator.StringToHash("SpeedY");
        float target = 8f, previous = 0f;
        float t = 0;
        // The small margin keeps rounding in the summed time from adding a step: damp 0.1 with dt
        // 0.02 gives five.
        for (; t < damp - 1e-5f; t += dt)
        {
            a.SetFloat(id, target, damp, dt);
            float v = a.GetFloat(id);
            // Each step must rise and must not overshoot the target.
            Assert.True(v > previous && v <= target, $"not approaching at {t}: {v}");
            previous = v;
        }
        // a critically damped approach covers a little over half the way in one damp time
        Assert.InRange(a.GetFloat(id) / target, 0.5f, 0.7f);
        // Carries on from the same t up to six damp times, where the value must lie between 7.84
        // and 8.
        for (; t < damp * 6; t += dt) a.SetFloat(id, target, damp, dt);
        Assert.InRange(a.GetFloat(id), target * 0.98f, target);
    }

    [Fact]
    public void A_zero_damp_time_sets_at_once()
    {
        using var world = new World(seed: 1);
        var a = Make(world);
        a.SetFloat("x", 5f, 0f, 0.02f);
        Assert.Equal(5f, a.GetFloat("x"));
    }
}
