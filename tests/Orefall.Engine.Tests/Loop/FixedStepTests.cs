/*
 * Checks how the loop turns frame time into fixed physics steps, and which delta time those steps
 * see. Small behaviours count or record their OnPhysicsStep calls while the tests tick a world
 * with chosen frame lengths.
 */
namespace Orefall.Engine.Tests.Loop;

public class FixedStepTests
{
    private sealed class Counter : Behaviour
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    // fixed step 0.02 s: each frame takes as many steps as the accumulated game time holds
    [Theory]
    [InlineData(1f, new[] { 0.01f, 0.01f, 0.01f, 0.01f }, new[] { 0, 1, 0, 1 })]
    [InlineData(1f, new[] { 0.05f, 0.05f }, new[] { 2, 3 })]
    [InlineData(1f, new[] { 0.1f, 0.1f }, new[] { 5, 5 })]       // at most five per frame, backlog dropped
    [InlineData(0.5f, new[] { 0.04f, 0.04f }, new[] { 1, 1 })]   // scaled time fills the accumulator
    [InlineData(0f, new[] { 0.05f, 0.05f }, new[] { 0, 0 })]
    public void Steps_per_frame_follow_the_accumulator(float timeScale, float[] frames, int[] expectedSteps)
    {
        using var world = new World(seed: 1);
        world.Time.timeScale = timeScale;
        var counter = world.Scene.Add(new SceneObject("c")).AddComponent<Counter>();
        for (int i = 0; i < frames.Length; i++)
        {
            // The counter is cumulative, so each frame is judged by its difference. With two
            // frames of 0.05 s, the first takes 2 steps and leaves 0.01 s; the second then holds
            // 0.06 s and takes 3.
            int before = counter.Steps;
            world.Loop.Tick(frames[i]);
            Assert.Equal(expectedSteps[i], world.Loop.LastFixedSteps);
            Assert.Equal(expectedSteps[i], counter.Steps - before);
        }
    }

    [Fact]
    public void Delta_time_inside_physics_step_is_the_fixed_step()
    {
        using var world = new World(seed: 1);
        var probe = world.Scene.Add(new SceneObject("p")).AddComponent<DeltaProbe>();
        world.Loop.Tick(0.05f);
        Assert.All(probe.Seen, d => Assert.Equal(0.02f, d));
        // Assert.All passes on an empty list, so this count proves that steps ran: 0.05 s holds
        // two of 0.02 s.
        Assert.Equal(2, probe.Seen.Count);
    }

    private sealed class DeltaProbe : Behaviour
    {
        public readonly List<float> Seen = new();
        protected internal override void OnPhysicsStep() => Seen.Add(Time.deltaTime);
    }
}
