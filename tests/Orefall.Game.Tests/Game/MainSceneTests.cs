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
        GameEntry.FillState(state);
        Assert.Equal("Playing", state["state"]);
        Assert.Equal(1, state["level"]);
        Assert.Equal(1, state["launchCount"]);
    }
}
