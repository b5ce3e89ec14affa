/*
 * Checks that reading behaviour types ahead of time gives the same execution order and frame hooks
 * as asking for them one by one. WarmUp scans this test assembly, so the private types nested
 * below are both its input and the expected answers. It runs on two threads before any lookup in
 * the test.
 */
namespace Orefall.Engine.Tests.Scene;

public sealed class BehaviourTypesTests
{
    [ExecutionOrder(-7)]
    private sealed class EarlyUpdater : Behaviour
    {
        protected internal override void OnUpdate() { }
    }

    private sealed class LateOnly : Behaviour
    {
        protected internal override void OnLateUpdate() { }
    }

    /// <summary>
    /// This type and the open generic below cannot be instantiated as they stand, so the scan has
    /// to pass over them without failing.
    /// </summary>
    private abstract class Base : Behaviour;
    private sealed class Generic<T> : Behaviour;

    [Fact]
    public void Read_ahead_the_behaviour_types_answer_as_the_scene_reads_them_and_others_are_passed_over()
    {
        // twice and from two threads at once, as a start's warm-up may overlap the scene's own first reads
        var assembly = typeof(BehaviourTypesTests).Assembly;
        Parallel.Invoke(() => BehaviourTypes.WarmUp(assembly), () => BehaviourTypes.WarmUp(assembly));

        Assert.Equal((-7, FrameHooks.Update), (ExecutionOrderAttribute.Of(typeof(EarlyUpdater)), FrameHookCache.Of(typeof(EarlyUpdater))));
        // A type without the attribute has order 0.
        Assert.Equal((0, FrameHooks.LateUpdate), (ExecutionOrderAttribute.Of(typeof(LateOnly)), FrameHookCache.Of(typeof(LateOnly))));
        // A closed form of the generic still gets an answer when asked for directly; it overrides
        // no frame hook, hence None.
        Assert.Equal(FrameHooks.None, FrameHookCache.Of(typeof(Generic<int>)));
    }
}
