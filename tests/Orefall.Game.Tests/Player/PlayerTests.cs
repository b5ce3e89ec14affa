/*
 * Checks the player's carried stack in the running main scene: capacity, slots on the back,
 * selling and upgrading, along with the upgrade effects and the state summary. Pieces count as
 * carried as soon as AddItemToStack returns, while their flight to the slot needs further ticks.
 * Tests that look at positions therefore tick first, and tests that look at counts do not.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;

namespace Quorvan.PlayTests;

public class PlayerTests
{
    private sealed class Rig : IDisposable
    {
        public readonly GameWorld G = GameWorld.Create().BuildMainScene();
        public Rig() => G.Tick();
        public Player Player => QrvBehaviour.PLAYER!;
        public void Dispose() => G.Dispose();

        /// <summary>
        /// Puts a loose ore piece into the scene at a world position, ready to be handed to
        /// AddItemToStack.
        /// </summary>
        public OreVisual Piece(Vector3 at)
        {
            var obj = new SceneObject("Piece");
            obj.transform.position = at;
            var ore = obj.AddComponent<OreVisual>();
            G.World.Scene.Add(obj);
            return ore;
        }
    }

    [Fact]
    public void The_default_stack_holds_fifty_four_and_refuses_the_next()
    {
        using var rig = new Rig();
        // 54 is the default grid of 3 · 6 · 3.
        Assert.Equal(54, rig.Player.stackCapacity);
        for (int i = 0; i < 54; i++)
        {
            Assert.True(rig.Player.CanAddToStack());
            rig.Player.AddItemToStack(rig.Piece(new Vector3(2, 0, 5)));
        }
        Assert.False(rig.Player.CanAddToStack());
        Assert.Equal(54, rig.Player.stackCount);
    }

    [Fact]
    public void A_picked_piece_lands_on_its_slot_on_the_back()
    {
        using var rig = new Rig();
        var pieces = new List<OreVisual>();
        for (int i = 0; i < 54; i++) pieces.Add(rig.Piece(new Vector3(2, 0, 5)));
        foreach (var p in pieces) rig.Player.AddItemToStack(p);
        Assert.Equal(54, rig.Player.stackCount); // carried from the pickup on, still in flight
        // Gives the flights time to end; only then are the pieces children of the stack with a
        // settled local position.
        rig.G.Tick(30);

        var stack = rig.Player.stackTransform;
        Assert.Same(stack, pieces[0].transform.parent);
        // Local positions are grid slots times 0.4, with depth pointing backwards. Piece 53 has
        // slot (1, 5, 2) and lands at (0.4, 2.0, -0.8); piece 9 opens the second layer at (-1, 1,
        // 0) and lands at (-0.4, 0.4, 0).
        Assert.True(Vector3.Distance(new Vector3(-0.4f, 0f, 0f), pieces[0].transform.localPosition) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(0.4f, 2.0f, -0.8f), pieces[53].transform.localPosition) < 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(-0.4f, 0.4f, 0f), pieces[9].transform.localPosition) < 1e-3f);
    }

    [Fact]
    public void Selling_hands_over_every_piece_oldest_first()
    {
        using var rig = new Rig();
        var a = rig.Piece(Vector3.Zero);
        var b = rig.Piece(Vector3.Zero);
        rig.Player.AddItemToStack(a);
        rig.Player.AddItemToStack(b);
        Assert.Equal(new[] { a, b }, rig.Player.SellToShop());
        Assert.Equal(0, rig.Player.stackCount);
        // The first sale emptied the stack, so a second one returns an empty list and not the same
        // pieces again.
        Assert.Empty(rig.Player.SellToShop());
    }

    [Fact]
    public void Upgrading_the_stack_raises_its_capacity_at_once()
    {
        using var rig = new Rig();
        rig.Player.UpgradeStack(new Vector3Int(3, 6, 4));
        // 3 · 6 · 4 = 72, with no tick needed in between.
        Assert.Equal(72, rig.Player.stackCapacity);
    }

    [Fact]
    public void Upgrade_animations_play_their_particles()
    {
        using var rig = new Rig();
        rig.Player.PlayerUpgradeAnimation();
        // Read without a tick, so the particles have to start inside the call.
        Assert.True(rig.Player.GetComponentInChildren<ParticleSystem>()!.isPlaying);

        var cannon = QrvBehaviour.RESOURCESMANAGER!.cannon!;
        cannon.CannonUpgradeAnimation();
        Assert.True(cannon.GetComponentInChildren<ParticleSystem>()!.isPlaying);
        rig.G.Tick(30);
        // Whatever the animation does to the scale, it must be back at one when it ends, or
        // repeated upgrades would leave the cannon resized.
        Assert.True(Vector3.Distance(Vector3.One, cannon.transform.localScale) < 1e-3f);
    }

    [Fact]
    public void The_state_summary_carries_the_play_fields()
    {
        using var rig = new Rig();
        rig.Player.AddItemToStack(rig.Piece(Vector3.Zero));
        var state = new Dictionary<string, object?>();
        // FillState writes into the dictionary it is given, and the values are boxed, so the
        // comparisons below also fix their types as bool and int.
        Quorvan.Content.GameEntry.FillState(state);
        Assert.Equal(false, state["playerControlCannon"]);
        Assert.Equal(1, state["stackCount"]);
        Assert.Equal(54, state["stackCapacity"]);
    }
}
