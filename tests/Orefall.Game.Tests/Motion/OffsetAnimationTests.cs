/*
 * Checks that OffsetAnimation switches off the active animators below it on the first tick and
 * then starts them one by one. The test builds a small hierarchy, adds it to the world, ticks for
 * about three seconds and notes when each animator first counts as active and enabled.
 */
using Orefall.Engine;

namespace Quorvan.PlayTests;

public class OffsetAnimationTests
{
    [Fact]
    public void Animators_start_one_after_another_at_their_times()
    {
        using var world = new World(seed: 1);
        var root = new SceneObject("row");
        var offset = root.AddComponent<OffsetAnimation>();
        offset.startDelay = 1f;
        offset.delay = 0.5f;
        var animators = new List<Animator>();
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject($"coin{i}", root.transform);
            // the third one sits a level deeper: hierarchy order, depth first
            if (i == 2) child = new SceneObject("deep", animators[1].transform);
            animators.Add(child.AddComponent<Animator>());
        }
        var idle = new SceneObject("idle", root.transform);
        idle.AddComponent<Animator>();
        // Switched off before the tree enters the scene, so the row is collected without it.
        idle.SetActive(false);
        world.Scene.Add(root);

        // a step that floats hold exactly, so the due frames are not blurred by rounding
        const float step = 1 / 64f;
        var started = new float?[3];
        float startStep = 0;
        // 200 ticks of 1/64 s make 3.125 s, well past the last start at 2 s.
        for (int frame = 0; frame < 200; frame++)
        {
            world.Loop.Tick(step);
            // Times count from the end of the first tick, the one in which the row is switched
            // off.
            if (frame == 0) startStep = world.Time.time;
            for (int i = 0; i < 3; i++)
                if (started[i] is null && animators[i].isActiveAndEnabled) started[i] = world.Time.time - startStep;
            if (frame == 0)
            {
                Assert.All(animators, a => Assert.False(a.enabled));
                Assert.All(animators, a => Assert.False(a.gameObject.activeSelf));
            }
        }

        Assert.Equal(3, offset.controllers.Length);
        Assert.Equal(new[] { animators[0], animators[1], animators[2] }, offset.controllers);
        // Start times are startDelay + i · delay, so the third is 1 + 2 · 0.5 = 2. The deep one
        // also needs its parent active, which holds because that parent starts before it.
        var expected = new[] { 1.0f, 1.5f, 2.0f };
        for (int i = 0; i < 3; i++) Assert.Equal(expected[i], started[i]!.Value, 4);
        Assert.False(idle.activeSelf); // an inactive animator is not part of the row
    }
}
