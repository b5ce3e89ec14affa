/*
 * Checks that per-frame hooks are found and called whether a behaviour overrides them itself,
 * inherits them, or overrides an override. The nested behaviours count their calls, and the tests
 * tick the loop a known number of times and compare. Each tick lasts 0.02 seconds, long enough for
 * one physics step, so the three kinds of hook can be expected to run equally often.
 */
namespace Orefall.Engine.Tests.Scene;

public class FrameHookTests
{
    private class Counting : Behaviour
    {
        public int Updates, LateUpdates, Steps;
        protected internal override void OnUpdate() => Updates++;
        protected internal override void OnLateUpdate() => LateUpdates++;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    // inherits every hook from its base
    private sealed class Inheriting : Counting { }

    private class UpdateOnly : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }

    // overrides again and still calls the base
    private sealed class Chained : UpdateOnly
    {
        public int Own;
        protected internal override void OnUpdate() { Own++; base.OnUpdate(); }
    }

    [Theory]
    [InlineData(typeof(Counting))]
    [InlineData(typeof(Inheriting))]
    public void Hooks_declared_on_the_type_or_a_base_run_every_frame(Type type)
    {
        using var world = new World(seed: 1);
        var obj = new SceneObject("o");
        // The type is known only at run time, so the instance is made by reflection and handed to
        // the overload that takes a component. Both types can be cast to Counting, which holds the
        // counters.
        var b = (Counting)obj.AddComponent((Component)Activator.CreateInstance(type)!);
        world.Scene.Add(obj);
        for (int i = 0; i < 3; i++) world.Loop.Tick(0.02f);
        Assert.Equal(3, b.Updates);
        Assert.Equal(3, b.LateUpdates);
        Assert.Equal(3, b.Steps);
    }

    [Fact]
    public void An_override_of_an_override_runs_once_with_its_base()
    {
        using var world = new World(seed: 1);
        var obj = new SceneObject("o");
        var b = obj.AddComponent<Chained>();
        world.Scene.Add(obj);
        world.Loop.Tick(0.02f);
        world.Loop.Tick(0.02f);
        // Two ticks give 2 for both counters: Own from the override, Updates through its base
        // call. A hook registered once per declaring class would run twice a tick and give 4.
        Assert.Equal(2, b.Own);
        Assert.Equal(2, b.Updates);
    }
}
