/*
 * Checks the life of routines started on a behaviour: how they wait, nest, stop and fail. Host
 * supplies iterators that write to a log, and the tests read that log between ticks to see how far
 * a routine has come. StartRoutine runs a routine up to its first yield at once, and later ticks
 * resume it, so what is logged before the first yield is there without a tick.
 */
using System.Collections;

namespace Orefall.Engine.Tests.Loop;

public class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator WaitThenMark(string label, WaitForSeconds wait)
        {
            Log.Add(label + " began");
            yield return wait;
            Log.Add(label + " done");
        }

        /// <summary>
        /// Never ends by itself, so the log grows by one entry per resumed frame and stops growing
        /// only when something stops the routine.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Log.Add("frame");
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            yield return Inner();
            Log.Add("outer after inner");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("inner");
        }
    }

    private static Host MakeHost(World world)
    {
        var obj = new SceneObject("host");
        var host = obj.AddComponent<Host>();
        world.Scene.Add(obj);
        return host;
    }

    /// <summary>
    /// The small tolerance keeps rounding in the summed float from adding a tick: 1 s in steps of
    /// 0.05 s is meant to be 20 ticks, even if t ends just under 1.
    /// </summary>
    private static void TickFor(World world, float seconds, float step = 0.05f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) world.Loop.Tick(step);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(false, 0.5f, false)] // half speed: only half a second of game time passes
    public void Waits_follow_game_or_real_time(bool realtime, float timeScale, bool doneAfterOneRealSecond)
    {
        using var world = new World(seed: 1);
        var host = MakeHost(world);
        world.Time.timeScale = timeScale;
        // The wait is 0.9 s against 1 s of ticking, which leaves two ticks of slack. At half speed
        // 0.5 s of game time has passed, so the wait is still open.
        host.StartRoutine(host.WaitThenMark("w", realtime ? Wait.RealSeconds(0.9f) : Wait.Seconds(0.9f)));
        Assert.Equal(new[] { "w began" }, host.Log);
        TickFor(world, 1f);
        Assert.Equal(doneAfterOneRealSecond, host.Log.Contains("w done"));
    }

    [Fact]
    public void Shared_wait_instance_keeps_each_routines_own_duration()
    {
        using var world = new World(seed: 1);
        var host = MakeHost(world);
        host.StartRoutine(host.WaitThenMark("long", Wait.Seconds(1f)));
        // Asked for while the first routine is already waiting, so a duration read late from a
        // shared wait object would cut the long wait to 0.2 s. The checks fall at 0.5 s, between
        // the two ends, and at 1.1 s, past both.
        host.StartRoutine(host.WaitThenMark("short", Wait.Seconds(0.2f)));
        TickFor(world, 0.5f);
        Assert.Contains("short done", host.Log);
        Assert.DoesNotContain("long done", host.Log);
        TickFor(world, 0.6f);
        Assert.Contains("long done", host.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stopAll")]
    public void Routine_stops_with_its_object(string how)
    {
        using var world = new World(seed: 1);
        var host = MakeHost(world);
        host.StartRoutine(host.EveryFrame());
        world.Loop.Tick(0.02f);
        // Two entries by now: one from the start and one from the tick.
        int before = host.Log.Count;
        switch (how)
        {
            case "deactivate": host.gameObject.SetActive(false); break;
            case "destroy": Component.Destroy(host.gameObject); break;
            default: host.StopAllRoutines(); break;
        }
        world.Loop.Tick(0.02f);
        world.Loop.Tick(0.02f);
        int expected = how == "destroy" ? before + 1 : before; // a destroy takes effect at the end of the frame
        Assert.Equal(expected, host.Log.Count);
        if (how == "deactivate")
        {
            host.gameObject.SetActive(true);
            world.Loop.Tick(0.02f);
            Assert.Equal(expected, host.Log.Count); // not resumed by reactivation
        }
    }

    [Fact]
    public void Nested_routine_resumes_its_caller_in_the_same_frame()
    {
        using var world = new World(seed: 1);
        var host = MakeHost(world);
        host.StartRoutine(host.Outer());
        // Neither iterator logs before its first yield, so the start leaves the log empty.
        Assert.Empty(host.Log);
        world.Loop.Tick(0.02f);
        Assert.Equal(new[] { "inner", "outer after inner" }, host.Log);
    }

    [Fact]
    public void Failing_routine_is_logged_and_stopped()
    {
        using var world = new World(seed: 1);
        var host = MakeHost(world);
        var capture = new CaptureSink();
        // The log is static and outlives this world, so the sink is removed in the finally block
        // even when an assertion fails.
        Orefall.Engine.Log.AddSink(capture);
        try
        {
            var r = host.StartRoutine(Throwing());
            world.Loop.Tick(0.02f);
            Assert.False(r.IsRunning);
            Assert.True(capture.Contains("routine broke on purpose"));
        }
        finally { Orefall.Engine.Log.RemoveSink(capture); }

        static IEnumerator Throwing()
        {
            // Yielding first makes the exception surface inside Tick rather than in StartRoutine.
            // Tick must not let it through, or the assertions after it would not run.
            yield return null;
            throw new InvalidOperationException("routine broke on purpose");
        }
    }
}
