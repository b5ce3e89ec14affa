using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Game;

/// <summary>A whole game frame in steady state (every manager, the mine, the player, the interface) allocates nothing.</summary>
public class FrameAllocationTests
{
    [Theory]
    [InlineData("standing")]
    [InlineData("walking")]
    [InlineData("ore at rest on the floor")]
    public void A_whole_frame_in_steady_state_allocates_nothing(string play)
    {
        using var s = SceneTest.Start();
        if (play == "ore at rest on the floor") LeaveOre(s, 200);
        bool walking = play == "walking";
        // warm up: pools, lists and caches grow to their steady size
        for (int i = 0; i < 600; i++) Frame(s, i, walking);

        var player = QrvBehaviour.PLAYER!.transform;
        float left = float.MaxValue, right = float.MinValue;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            Frame(s, i, walking);
            left = MathF.Min(left, player.position.X);
            right = MathF.Max(right, player.position.X);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (walking) Assert.True(right - left > 3f, $"the character walked only from x {left} to {right}");
    }

    private static void Frame(SceneTest s, int i, bool walking)
    {
        // back and forth along the start line, clear of the zones (stepping into one opens a panel: an event, not a frame)
        if (walking && i % 45 == 0)
        {
            bool right = i / 45 % 2 == 0;
            s.Input.SetKey(Key.D, right);
            s.Input.SetKey(Key.A, !right);
        }
        s.World.Loop.Tick(SceneTest.FrameTime);
    }

    /// <summary>Pieces dropped on the mine floor, far from the player, left there until they rest.</summary>
    private static void LeaveOre(SceneTest s, int count)
    {
        var rm = QrvBehaviour.RESOURCESMANAGER!;
        var ore = rm.layerManager!.listMineStructure[0].listOre[0].oreType;
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(-2f + i % 20 * 0.5f, 0.25f, Quorvan.Content.MainScene.MineFaceZ + 20f + i / 20 * 0.5f);
            Pool.Spawn(rm.oreCollectibleTemplate!, at, Quaternion.Identity, rm.layerManager.transform).GetComponent<OreCollectible>()!.SetOreData(ore);
        }
        s.Step(300);
    }
}
