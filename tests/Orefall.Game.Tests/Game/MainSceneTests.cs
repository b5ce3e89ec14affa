/*
 * Builds the whole main scene and checks that its parts find each other: the static registry, the
 * first state, the figures reported by FillState, the home key and the icons of the interface. The
 * tests tick at least one frame first, because the game enters Playing during that frame. The
 * second launch runs on a shared Installation, which carries the stored count from one run to the
 * next.
 */
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Game;

public class MainSceneTests
{
    [Fact]
    public void Scene_fills_every_registry_slot_and_enters_playing()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();

        Assert.NotNull(QrvBehaviour.GAME);
        Assert.NotNull(QrvBehaviour.DATAMANAGER);
        Assert.NotNull(QrvBehaviour.RESOURCESMANAGER);
        Assert.NotNull(QrvBehaviour.CAM);
        Assert.Same(QrvManager.instance, QrvBehaviour.QRVMANAGER);
        // BaseManager has its own reference to the root, separate from the one in QrvBehaviour,
        // and both must lead to the same object.
        Assert.Same(QrvManager.instance, BaseManager.QRVMANAGER);
        Assert.Equal(Quorvan.Game.States.Playing, w.Game.state);
        Assert.True(w.Game.menuGame!.gameObject.activeSelf);
        Assert.False(w.Game.menuHome!.gameObject.activeSelf);
        Assert.Equal(1, w.Root.GetPlayerLaunchCount());
        Assert.False(w.Log.Contains("[Ludrix][CONFIG]"));
    }

    [Fact]
    public void FillState_reports_state_level_and_launch_count()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        var state = new Dictionary<string, object?>();
        // FillState is given only the dictionary and no world, so it reports on the game that is
        // running at the time.
        GameEntry.FillState(state);
        Assert.Equal("Playing", state["state"]);
        Assert.Equal(1, state["level"]);
        Assert.Equal(1, state["launchCount"]);
    }

    [Fact]
    public void A_second_launch_reports_launch_count_2_playing_level_1()
    {
        using var device = new Installation();
        // The first run leaves its launch count in the device's store, so the next run counts 2.
        // No level was won, so the level is still 1.
        device.LaunchAndQuit();
        using var w = device.Launch(frames: 60);
        var state = new Dictionary<string, object?>();
        GameEntry.FillState(state);
        Assert.Equal("Playing", state["state"]);
        Assert.Equal(1, state["level"]);
        Assert.Equal(2, state["launchCount"]);
        Assert.Empty(device.Events()); // same day, no milestone yet
    }

    [Fact]
    public void F2_goes_home_and_places_map0()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        w.World.Input.SetKey(Orefall.Engine.Key.F2, true);
        // One tick is enough for the key to change the state and for Home to place the map of
        // level 1.
        w.Tick();
        Assert.Equal(Quorvan.Game.States.Home, w.Game.state);
        Assert.Equal("Map0", w.Game.map!.name);
    }

    [Fact]
    public void Every_picture_of_the_interface_names_its_icon()
    {
        using var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        // Keyed by the name of the parent object, so a later picture under a parent of the same
        // name replaces the earlier entry.
        var shown = new Dictionary<string, Orefall.Engine.IconId>();
        foreach (var root in w.World.Scene.rootObjects)
            foreach (var image in root.GetComponentsInChildren<Orefall.Engine.Image>(true))
                if (image.sprite is { isIcon: true } sprite)
                {
                    // a plain box only where it was asked for by its id (a sprite made from an id is named after it)
                    Assert.True(sprite.icon != Orefall.Engine.IconId.Box || sprite.name == "box", $"{image.transform.parent?.name}/{image.name} shows no icon of its own");
                    shown[image.transform.parent!.name] = sprite.icon;
                }
        Assert.Equal(Orefall.Engine.IconId.Cannon, shown["CannonButton"]);
        Assert.Contains(Orefall.Engine.IconId.Coin, shown.Values);
        // Passing true includes inactive objects, which matters because the upgrade panel need not
        // be open. If two of six upgrades shared an icon, the distinct count would be 5 and the
        // test would fail.
        var upgrades = w.Game.upgradeManager!.GetComponentsInChildren<UpgradeBase>(true).Select(u => u.spriteUpgrade!.icon).ToArray();
        Assert.Equal(6, upgrades.Distinct().Count());
    }
}
