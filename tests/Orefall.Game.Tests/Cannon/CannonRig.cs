/*
 * Builds the main scene around the cannon for play tests and gives them short ways to act on it
 * and read it. The constructor creates the world, swaps in a bare projectile, puts up the wall and
 * ticks once. Tests then press the panel button, hold the pointer at a screen point, tick the
 * world and count the balls. The shared lookups on QrvBehaviour are read only after the scene is
 * built, so the world has to come first.
 */
using System.Numerics;
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Content;

namespace Quorvan.PlayTests;

/// <summary>The main scene with a target wall on the block layer in front of the cannon and a simple projectile.</summary>
internal sealed class CannonRig : IDisposable
{
    public readonly GameWorld G;
    public readonly Cannon Cannon;
    public readonly CannonUI Panel;
    public readonly SceneObject Wall;
    public readonly Template Ball = new("TestBall", () =>
    {
        var root = new SceneObject("TestBall");
        root.AddComponent<Projectile>();
        return root;
    });

    public CannonRig()
    {
        G = GameWorld.Create().BuildMainScene();
        Cannon = QrvBehaviour.RESOURCESMANAGER!.cannon!;
        Cannon.projectile = Ball;
        Panel = QrvBehaviour.GAME!.menuGame!.cannonUI!;
        Wall = new SceneObject("Wall") { layer = MainScene.BlockLayer };
        // The wall is 1 deep, so a centre half a unit past the mine face puts its near side
        // exactly on that face.
        Wall.transform.position = new Vector3(0f, 4f, CannonLayout.MineFaceZ + 0.5f);
        Wall.AddComponent<BoxCollider>().size = new Vector3(7f, 9f, 1f);
        G.World.Scene.Add(Wall);
        G.Tick();
    }

    public World World => G.World;
    public Player Player => QrvBehaviour.PLAYER!;
    public Joystick Joystick => QrvBehaviour.RESOURCESMANAGER!.joystick!;
    public VirtualCamera CannonCamera => Cannon.GetComponentInChildren<VirtualCamera>()!;
    public SceneObject Ceiling => Cannon.CPCCaveCeiling!;

    /// <summary>
    /// Counts direct children of the cannon that carry a Projectile, so it relies on shots being
    /// parented to the cannon; the other children are skipped.
    /// </summary>
    public int Balls()
    {
        int n = 0;
        for (int i = 0; i < Cannon.transform.childCount; i++)
            if (Cannon.transform.GetChild(i).gameObject.GetComponent<Projectile>() is not null) n++;
        return n;
    }

    public void Click() => Panel.OnClick();

    /// <summary>Into the cannon, with the view settled on its camera.</summary>
    public void TakeCannon()
    {
        Click();
        G.Tick(60);
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        var p = QrvBehaviour.CAM!.qrvCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 WallPoint => ScreenPointOf(Wall.transform.position);
    /// <summary>Straight up from the cannon's view: open sky, nothing on the block layer.</summary>
    public Vector2 SkyPoint => new(World.Input.ScreenWidth * 0.5f, 2f);

    public void Hold(Vector2 at) => World.Input.SetPointer(true, at);
    public void Release() => World.Input.SetPointer(false, Vector2.Zero);

    /// <summary>
    /// Sets the position directly rather than walking, then runs five frames so the zones can react
    /// before the caller asserts.
    /// </summary>
    public void WalkPlayerTo(Vector3 position)
    {
        Player.GetComponent<CharacterMotor>()!.SetPosition(position);
        G.Tick(5);
    }

    public void Dispose() => G.Dispose();
}
