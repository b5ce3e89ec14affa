/*
 * Runs the main scene frame by frame and checks the game's states, maps, launch counts,
 * destruction and delayed callbacks. The tests begin with Started, which ticks once so that the
 * game is already in Playing, then assign the state, call Win or Lose, or feed a key, and read the
 * outcome from the game, the framework root and the store. A state assignment is checked straight
 * away, while checks for destroyed objects come after a tick. The managers are also reached
 * through static members such as QrvBehaviour.GAME, so each world is disposed before its test
 * ends.
 */
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Content;
using Quorvan.Ludrix;
using States = Quorvan.Game.States;

namespace Orefall.Game.Tests.Game;

public class GameStateTests
{
    /// <summary>
    /// The single tick is what moves the scene into Playing, and no map is placed yet at that
    /// point. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static GameWorld Started()
    {
        var w = GameWorld.Create().BuildMainScene();
        w.Tick();
        return w;
    }

    /// <summary>
    /// Joins the names of the active menus instead of stopping at the first, so equality with one
    /// name also proves that the other three are hidden. With home and game both active the result
    /// would be "MenuHome,MenuGame"; with none active it is null.
    /// </summary>
    private static string? ShownMenu(Quorvan.Game g)
    {
        AMenu[] menus = [g.menuHome!, g.menuGame!, g.menuLose!, g.menuWin!];
        var shown = menus.Where(m => m.gameObject.activeSelf).Select(m => m.GetType().Name).ToArray();
        return shown.Length switch { 0 => null, 1 => shown[0], _ => string.Join(",", shown) };
    }

    /// <summary>
    /// Entering Home is what places a map, so a game that goes straight into Playing has none.
    /// </summary>
    [Fact]
    public void First_frame_enters_playing_with_the_game_screen_and_no_map()
    {
        using var w = Started();
        Assert.Equal(States.Playing, w.Game.state);
        Assert.Equal(nameof(MenuGame), ShownMenu(w.Game));
        Assert.Null(w.Game.map);
        Assert.True(w.Root.HasGameStarted);
    }

    /// <summary>
    /// Started leaves the game in Playing, so each of these targets is a real change of state.
    /// </summary>
    [Theory]
    [InlineData(States.Home, nameof(MenuHome))]
    [InlineData(States.Lose, nameof(MenuLose))]
    [InlineData(States.Win, nameof(MenuWin))]
    public void Each_state_shows_exactly_its_menu(States target, string menu)
    {
        using var w = Started();
        w.Game.state = target;
        Assert.Equal(menu, ShownMenu(w.Game));
    }

    [Fact]
    public void Setting_the_current_state_again_changes_nothing()
    {
        using var w = Started();
        var raised = new List<States>();
        // Subscribing after Started keeps the first entry into Playing out of the list, so an
        // empty list means that the repeated assignment raised nothing.
        w.Game.onStateChange += raised.Add;
        // The count is compared with its own earlier value, so the test does not depend on what
        // the start has already written.
        int games = w.Store.GetInt(QrvManager.PLAYER_GAME_COUNT);

        w.Game.state = States.Playing;

        Assert.Empty(raised);
        Assert.Equal(games, w.Store.GetInt(QrvManager.PLAYER_GAME_COUNT));
        Assert.Equal(nameof(MenuGame), ShownMenu(w.Game));
    }

    /// <summary>
    /// An enum variable can hold a number that has no named member, and the setter does not reject
    /// it. No menu belongs to these values, so the one shown for Playing stays.
    /// </summary>
    [Theory]
    [InlineData(States.None)]
    [InlineData((States)7)]
    public void None_or_an_unknown_value_is_stored_and_raised_but_leaves_the_menus(States value)
    {
        using var w = Started();
        var raised = new List<States>();
        w.Game.onStateChange += raised.Add;

        w.Game.state = value;

        Assert.Equal(value, w.Game.state);
        Assert.Equal([value], raised);
        Assert.Equal(nameof(MenuGame), ShownMenu(w.Game));
    }

    /// <summary>
    /// Both calls act only from Playing. Starting from Lose, for example, Win must not turn the
    /// loss into a win, and the Lose that follows must leave the state alone too.
    /// </summary>
    [Theory]
    [InlineData(States.Home)]
    [InlineData(States.Lose)]
    [InlineData(States.Win)]
    [InlineData(States.None)]
    public void Win_and_Lose_do_nothing_outside_playing(States from)
    {
        using var w = Started();
        w.Game.state = from;
        w.Game.Win();
        Assert.Equal(from, w.Game.state);
        w.Game.Lose();
        Assert.Equal(from, w.Game.state);
    }

    [Fact]
    public void Win_advances_the_level_clears_the_map_choice_and_finishes_the_game()
    {
        using var w = Started();
        // The visit to Home makes the map choice. Without it mapLast would be null from the start
        // and the check after the win would prove nothing.
        w.Game.state = States.Home;
        Assert.NotNull(w.Game.resourcesManager.mapLast);
        w.Game.state = States.Playing;

        w.Game.Win();

        Assert.Equal(States.Win, w.Game.state);
        // The level starts at 1, so one win gives 2. Clearing mapLast goes with it, because a kept
        // choice would bring the old level's map back at the next Home.
        Assert.Equal(2, w.Game.dataManager.GetLevel());
        Assert.Null(w.Game.resourcesManager.mapLast);
        Assert.False(w.Root.HasGameStarted);
        Assert.Equal(1, w.Root.dataManager.GetLevelPlayed());
    }

    [Fact]
    public void Lose_finishes_the_game_and_keeps_the_level()
    {
        using var w = Started();
        w.Game.Lose();
        Assert.Equal(States.Lose, w.Game.state);
        Assert.Equal(1, w.Game.dataManager.GetLevel());
        Assert.False(w.Root.HasGameStarted);
    }

    /// <summary>
    /// The template in mapLast and the instance in map have different lifetimes: the second Home
    /// destroys the first instance and makes another from the same template, since the level has
    /// not changed.
    /// </summary>
    [Fact]
    public void Home_after_playing_instantiates_the_same_map_template_and_keeps_one_instance()
    {
        using var w = Started();
        w.Game.state = States.Home;
        var first = w.Game.map;
        var template = w.Game.resourcesManager.mapLast;
        w.Game.state = States.Playing;
        w.Game.state = States.Home;
        // The tick comes before the checks so that the replaced instance is gone when the children
        // are counted.
        w.Tick();

        Assert.NotNull(first);
        Assert.True(first!.destroyed);
        Assert.Same(template, w.Game.resourcesManager.mapLast);
        Assert.Equal("Map0", template!.name);
        Assert.Single(w.Game.GetComponentsInChildren<Map>());
        Assert.Same(w.Game.transform, w.Game.map!.transform.parent);
    }

    [Fact]
    public void Home_after_a_win_instantiates_the_next_levels_map()
    {
        using var w = Started();
        w.Game.state = States.Home;
        w.Game.state = States.Playing;
        w.Game.Win();
        // The win raised the level to 2 and cleared the choice, so this Home chooses again and
        // gets Map1 instead of Map0.
        w.Game.state = States.Home;
        w.Tick();

        Assert.Equal("Map1", w.Game.resourcesManager.mapLast!.name);
        Assert.Single(w.Game.GetComponentsInChildren<Map>());
    }

    [Fact]
    public void A_later_framework_root_does_not_replace_the_registered_one()
    {
        using var w = Started();
        var first = QrvBehaviour.QRVMANAGER;
        int launches = w.Root.GetPlayerLaunchCount();

        var (secondRoot, second) = FrameworkRootBuilder.Build();
        w.World.Scene.Add(secondRoot);
        // The probe joins the scene after the second root, so the registered manager is checked
        // once later objects have arrived as well.
        var probe = new SceneObject("Probe");
        probe.AddComponent<Shortcut>();
        w.World.Scene.Add(probe);
        w.Tick();

        Assert.Same(first, QrvBehaviour.QRVMANAGER);
        Assert.Same(first, QrvManager.instance);
        Assert.True(secondRoot.destroyed);
        // The rejected root must not count as another launch, so the stored number stays as it
        // was.
        Assert.Equal(launches, w.Store.GetInt(QrvManager.PLAYER_LAUNCH_COUNT));
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Width and height scale independently: 624 / 1248 gives 0.5, and a width of 1000 changes only
    /// the first result. The expected 1000f / 1248f is the same single-precision division, so exact
    /// equality holds.
    /// </summary>
    [Theory]
    [InlineData(1248, 2688, 1f, 1f)]
    [InlineData(624, 1344, 0.5f, 0.5f)]
    [InlineData(1000, 2688, 1000f / 1248f, 1f)]
    public void Screen_scales_divide_by_the_reference_size(int width, int height, float w, float h)
    {
        using var world = Started();
        world.World.Input.ScreenWidth = width;
        world.World.Input.ScreenHeight = height;
        Assert.Equal(w, world.Game.ScreenScaleW());
        Assert.Equal(h, world.Game.ScreenScaleH());
    }

    private sealed class DestroyProbe : QrvBehaviour
    {
        /// <summary>
        /// Static, so it adds up over all probes and keeps its value between tests; the test sets
        /// it to zero before use.
        /// </summary>
        public static int NotQuitting;
        protected override void OnDestroyNotQuitting() => NotQuitting++;
    }

    [Fact]
    public void OnDestroyNotQuitting_runs_on_a_destroy_but_not_at_shutdown()
    {
        DestroyProbe.NotQuitting = 0;
        // Held without using, because the test must shut the world down itself and look at the
        // counter on both sides of that. Destroying a raises it to 1, and the shutdown, with b
        // still alive, must leave it there.
        var w = Started();
        var a = new SceneObject("a"); a.AddComponent<DestroyProbe>(); w.World.Scene.Add(a);
        var b = new SceneObject("b"); b.AddComponent<DestroyProbe>(); w.World.Scene.Add(b);
        Component.Destroy(a);
        w.Tick();
        Assert.Equal(1, DestroyProbe.NotQuitting);

        w.Dispose();
        Assert.Equal(1, DestroyProbe.NotQuitting);
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0.5f, false)] // 1.1 s of real time is 0.55 s of game time at half speed
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]     // real time runs while game time is frozen
    public void InvokeCallback_waits_one_second_of_game_or_real_time(bool unscaled, float timeScale, bool expectRun)
    {
        using var w = Started();
        Time.timeScale = timeScale;
        int runs = 0;
        w.Game.InvokeCallback(1f, () => runs++, unscaled);
        // At 60 frames a second, 66 ticks are 1.1 s, just past the delay of one second.
        w.Tick(66);
        Assert.Equal(expectRun ? 1 : 0, runs);
    }

    [Fact]
    public void InvokeCallback_never_runs_when_its_component_goes_first()
    {
        using var w = Started();
        var obj = new SceneObject("caller");
        var caller = obj.AddComponent<Shortcut>();
        w.World.Scene.Add(obj);
        int runs = 0;
        caller.InvokeCallback(0.2f, () => runs++);
        // The caller is deactivated here, not destroyed, and that is enough to drop the pending
        // call. The 30 ticks, half a second, run well past its 0.2 s delay.
        obj.SetActive(false);
        w.Tick(30);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void DestroyOnCreation_removes_its_object_in_the_creation_frame()
    {
        using var w = Started();
        var obj = new SceneObject("helper");
        obj.AddComponent<DestroyOnCreation>();
        w.World.Scene.Add(obj);
        w.Tick();
        Assert.True(obj.destroyed);
    }

    [Fact]
    public void F1_reloads_the_first_scene_and_the_framework_root_survives()
    {
        using var w = Started();
        var root = w.Root;
        var oldGame = w.Game;
        w.World.Input.SetKey(Key.F1, true);
        w.Tick();
        // The key is released before the second tick, so the frame after the reload does not see
        // it held.
        w.World.Input.SetKey(Key.F1, false);
        w.Tick();

        Assert.True(oldGame.destroyed);
        Assert.NotSame(oldGame, QrvBehaviour.GAME);
        Assert.Same(root, QrvManager.instance);
        Assert.False(root.destroyed);
        // The surviving root is not started again, so a reload does not count as a launch.
        Assert.Equal(1, w.Store.GetInt(QrvManager.PLAYER_LAUNCH_COUNT));
    }

    [Fact]
    public void OpenKeyboard_reports_confirmed_text_only()
    {
        using var w = Started();
        var keyboard = new FakeKeyboard();
        w.World.Device.Keyboard = keyboard;
        var got = new List<string>();

        // Neither the initial text "abc" nor the cancelled "x" may reach the callback; only the
        // submitted word does.
        w.Game.OpenKeyboard(got.Add, "abc");
        keyboard.Submit("Digger");
        w.Tick();
        w.Game.OpenKeyboard(got.Add, "x");
        keyboard.Cancel();
        w.Tick();

        Assert.Equal(["Digger"], got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OpenKeyboard_passes_the_secure_flag_to_the_device(bool secure)
    {
        using var w = Started();
        var keyboard = new FakeKeyboard();
        w.World.Device.Keyboard = keyboard;

        w.Game.OpenKeyboard(_ => { }, "", secure: secure);

        Assert.Equal(secure, keyboard.IsSecure);
    }
}
