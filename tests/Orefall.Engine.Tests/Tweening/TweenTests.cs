/*
 * Runs tweens against a real World whose loop is ticked by hand in fixed steps, so durations turn
 * into frame counts and no test waits for real time. The static Tween and Tweens calls take no
 * world, which is why a test creates its World before starting a tween. One set of theories puts
 * the transform tweens through the same three endings: running out, being killed, and being killed
 * with completion. The remaining tests look at easing, time scale, delay, targets, destroyed
 * objects and chaining.
 */
using System.Numerics;

namespace Orefall.Engine.Tests.Tweening;

public class TweenTests
{
    private static Transform MakeObject(World world, string name = "t")
    {
        var obj = new SceneObject(name);
        world.Scene.Add(obj);
        return obj.transform;
    }

    /// <summary>
    /// Rounds the frame count up, so at least the requested time passes: 0.25 s at 1/60 s gives 15
    /// frames.
    /// </summary>
    private static void TickFor(World world, float seconds, float step = 1 / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / step);
        for (int i = 0; i < frames; i++) world.Loop.Tick(step);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// These names must match the cases in Start. An unknown name falls into its default branch and
    /// would quietly test rotation again.
    /// </summary>
    public static TheoryData<string> TransformTweens() => new() { "scale", "punch", "jump", "move", "localMove", "rotate" };

    /// <summary>Starts the named tween on <paramref name="t"/> and returns the tween and a reading of the animated value with its end value.</summary>
    private static (Tween, Func<Vector3>, Vector3) Start(string kind, Transform t)
    {
        // A known scale of one gives the scale tween a fixed start and the punch a fixed value to
        // return to.
        t.localScale = Vector3.One;
        switch (kind)
        {
            case "scale": return (t.TweenScale(new Vector3(2, 3, 4), 0.5f), () => t.localScale, new Vector3(2, 3, 4));
            // A punch ends where it began, so its end value is the starting scale.
            case "punch": return (t.TweenPunchScale(new Vector3(0.5f), 0.5f), () => t.localScale, Vector3.One);
            case "jump": return (t.TweenJump(new Vector3(4, 0, 2), 2f, 2, 0.5f), () => t.position, new Vector3(4, 0, 2));
            case "move": return (t.TweenMove(new Vector3(1, 2, 3), 0.5f), () => t.position, new Vector3(1, 2, 3));
            case "localMove": return (t.TweenLocalMove(new Vector3(-1, 0, 5), 0.5f), () => t.localPosition, new Vector3(-1, 0, 5));
            // Rotation is read through the forward vector, which avoids comparing angles: a turn
            // of 90 degrees about Y must leave it along +X.
            default: return (t.TweenRotate(new Vector3(0, 90, 0), 0.5f), () => t.forward, Vector3.UnitX);
        }
    }

    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void Transform_tween_reaches_its_end_value_and_completes_once(string kind)
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        var (tween, read, end) = Start(kind, t);
        int completions = 0;
        tween.OnComplete(() => completions++);
        TickFor(world, 0.25f);
        Assert.True(tween.IsActive);
        // Halfway through, the value must still be away from its end. Punch is exempt because it
        // swings around its end value and may be passing it at this moment.
        Assert.True(Vector3.Distance(read(), end) > 1e-3f || kind == "punch");
        TickFor(world, 0.3f);
        AssertNear(end, read());
        Assert.False(tween.IsActive);
        // Ticking on after the end would expose a callback that runs a second time.
        TickFor(world, 0.2f);
        Assert.Equal(1, completions);
    }

    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void Kill_without_completing_leaves_the_value_and_skips_the_callback(string kind)
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        var (tween, read, end) = Start(kind, t);
        bool completed = false;
        tween.OnComplete(() => completed = true);
        TickFor(world, 0.2f);
        var mid = read();
        // Kill returns how many tweens it stopped, here the single one on this transform. The 0.5
        // s that follow are as long as the whole tween, so a survivor would show up as movement.
        Assert.Equal(1, Tweens.Kill(t));
        TickFor(world, 0.5f);
        AssertNear(mid, read());
        Assert.False(completed);
        Assert.False(tween.IsActive);
        _ = end;
    }

    [Theory]
    [MemberData(nameof(TransformTweens))]
    public void Kill_completing_jumps_to_the_end_and_runs_the_callback(string kind)
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        var (tween, read, end) = Start(kind, t);
        bool completed = false;
        tween.OnComplete(() => completed = true);
        // One frame lets the tween begin before it is killed, leaving nearly the whole distance to
        // be covered by the jump to the end.
        world.Loop.Tick(1 / 60f);
        t.KillTweens(complete: true);
        AssertNear(end, read());
        Assert.True(completed);
    }

    [Fact]
    public void Out_back_scale_overshoots_and_in_back_undershoots_on_the_way()
    {
        using var world = new World(seed: 1);
        var a = MakeObject(world, "a");
        var b = MakeObject(world, "b");
        a.TweenScale(new Vector3(2), 1f).SetEase(Ease.OutBack);
        b.TweenScale(new Vector3(2), 1f).SetEase(Ease.InBack);
        float maxA = 0, minB = 10;
        // 70 frames are about 1.17 s, enough for the 1 s tweens to finish. With a scale going from
        // 1 to 2, OutBack is at about 2.088 and InBack at about 0.912 at half time, which clears
        // the limits of 2.05 and 0.95.
        for (int i = 0; i < 70; i++)
        {
            world.Loop.Tick(1 / 60f);
            maxA = MathF.Max(maxA, a.localScale.X);
            minB = MathF.Min(minB, b.localScale.X);
        }
        Assert.True(maxA > 2.05f, $"OutBack peak {maxA}");
        Assert.True(minB < 0.95f, $"InBack low {minB}");
        Assert.Equal(2f, a.localScale.X, 4);
        Assert.Equal(2f, b.localScale.X, 4);
    }

    [Fact]
    public void Punch_swings_both_ways_and_jump_rises_to_its_power()
    {
        using var world = new World(seed: 1);
        var p = MakeObject(world, "p");
        var j = MakeObject(world, "j");
        p.TweenPunchScale(new Vector3(1f), 1f, vibrato: 4, elasticity: 1f).SetEase(Ease.Linear);
        j.TweenJump(new Vector3(10, 0, 0), 3f, 1, 1f).SetEase(Ease.Linear);
        float maxP = 1, minP = 1, maxY = 0;
        // One frame more than the 60 that make up a second, so rounding in the summed steps cannot
        // leave the tweens unfinished.
        for (int i = 0; i < 61; i++)
        {
            world.Loop.Tick(1 / 60f);
            maxP = MathF.Max(maxP, p.localScale.X);
            minP = MathF.Min(minP, p.localScale.X);
            maxY = MathF.Max(maxY, j.position.Y);
        }
        Assert.True(maxP > 1.5f && minP < 0.7f, $"punch range {minP}..{maxP}");
        Assert.Equal(3f, maxY, 1);
        Assert.Equal(1f, p.localScale.X, 4);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 1f, true)]
    public void Time_scale_zero_freezes_only_scaled_tweens(bool unscaled, float timeScale, bool moves)
    {
        using var world = new World(seed: 1);
        float value = 0;
        // Linear from 0 to 10 in 1 s gives about 5 after 0.5 s, so a value above 4 means it ran
        // and a frozen tween stays at 0.
        var tween = Tween.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear);
        if (unscaled) tween.SetUnscaled();
        world.Time.timeScale = timeScale;
        TickFor(world, 0.5f);
        Assert.Equal(moves, value > 4f);
    }

    [Fact]
    public void Delay_holds_the_start_and_start_value_is_read_after_it()
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        t.TweenMove(new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        TickFor(world, 0.25f);
        Assert.Equal(Vector3.Zero, t.position);
        t.position = new Vector3(5, 0, 0); // moved during the delay: the tween starts from here
        // Now 0.75 s in, of which 0.5 s was delay, so the move is half done: from 5 to 10 that is
        // about 7.5. Had the start been captured before the delay, x would be about 5 and fall
        // outside the range.
        TickFor(world, 0.5f);
        Assert.InRange(t.position.X, 6f, 9f);
        TickFor(world, 0.3f);
        Assert.Equal(10f, t.position.X, 4);
    }

    [Fact]
    public void Value_tweens_are_killed_by_their_target_only()
    {
        using var world = new World(seed: 1);
        var label = new object();
        var other = new object();
        float a = 0, b = 0;
        // The last argument ties the tween to an object, which is what Kill and IsTweening look it
        // up by; a value tween has no transform to serve as target.
        Tween.Float(0, 1, 1f, v => a = v, label);
        Tween.Float(0, 1, 1f, v => b = v, other);
        Assert.Equal(1, Tweens.Kill(label, complete: true));
        // No frame has been ticked, so the end value must have been applied inside Kill itself.
        Assert.Equal(1f, a);
        Assert.False(Tweens.IsTweening(label));
        Assert.True(Tweens.IsTweening(other));
        TickFor(world, 1.1f);
        Assert.Equal(1f, b);
    }

    [Fact]
    public void Tween_of_destroyed_object_stops_silently()
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        bool completed = false;
        var tween = t.TweenScale(new Vector3(3), 0.5f).OnComplete(() => completed = true);
        world.Loop.Tick(1 / 60f);
        // Destroying the object is neither a completion nor an explicit kill: the tween must leave
        // the world's list without running its callback.
        Component.Destroy(t.gameObject);
        world.Loop.Tick(1 / 60f);
        TickFor(world, 1f);
        Assert.False(tween.IsActive);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Completion_callback_may_start_the_next_tween()
    {
        using var world = new World(seed: 1);
        var t = MakeObject(world);
        // The second tween starts on the same target while the first is still finishing, so ending
        // the first must not take the new one with it. At 0.25 s the second is running, and at
        // about 0.55 s both 0.2 s tweens are over.
        t.TweenScale(new Vector3(2), 0.2f).OnComplete(() => t.TweenScale(new Vector3(1), 0.2f));
        TickFor(world, 0.25f);
        Assert.True(Tweens.IsTweening(t));
        TickFor(world, 0.3f);
        Assert.Equal(1f, t.localScale.X, 4);
        Assert.False(Tweens.IsTweening(t));
    }
}
