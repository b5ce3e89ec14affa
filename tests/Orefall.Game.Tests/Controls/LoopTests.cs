/*
 * Runs the complete mining loop with a LoopPlayer and checks what it leaves behind: the device in
 * use, one more upgrade level, an empty stack and the order of the hints. The tests add savings
 * before playing, because the last stage waits for a purchase. Hints are also followed while a
 * panel opens and closes, and across two launches that share one Installation.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Controls;

public class LoopTests
{
    /// <summary>Gold from an earlier session: one sold piece then pays for the first upgrade (10 gold).</summary>
    private const int Savings = 9;

    /// <summary>
    /// Any name other than keyboard gives the gamepad player, whose constructor also plugs in the
    /// pad.
    /// </summary>
    private static LoopPlayer PlayerFor(string device, SceneTest s) =>
        device == "keyboard" ? new KeyboardPlayer(s) : new GamepadPlayer(s);

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void The_whole_loop_plays_with_one_device_only(string device)
    {
        using var s = SceneTest.Start();
        CurrencyManager.Instance!.AddCurrency(CurrencyManager.CurrencyType.Gold, Savings);
        var player = PlayerFor(device, s);
        int levels = player.UpgradeLevels();

        player.Play();

        Assert.Equal(device, s.Field("inputDevice"));
        // Exactly one level more is expected, so a press that bought twice would fail as well.
        Assert.Equal(levels + 1, player.UpgradeLevels());
        Assert.Equal(0, s.Int("stackCount"));
        // no pointer press at all: the loop never needed the mouse
        Assert.False(s.Input.PointerHeld);
    }

    [Fact]
    public void The_hint_line_steps_aside_while_the_upgrade_panel_is_open_and_comes_back_when_it_closes()
    {
        using var s = SceneTest.Start();
        s.Step(30);
        // The true argument also finds a HintChain on an inactive object, so the lookup does not
        // depend on what is being shown.
        var box = QrvBehaviour.GAME!.menuGame!.GetComponentInChildren<HintChain>(true)!.box!;
        Assert.True(box.gameObject.activeInHierarchy, "a fresh game shows its first hint");
        var panel = QrvBehaviour.GAME!.menuGame!.shopUpgradePanelUI!;
        panel.Display();
        s.Step(30);
        Assert.False(box.gameObject.activeInHierarchy, "the hint line is drawn over the open panel");
        Assert.Null(s.Field("hint"));
        panel.Hide();
        // Hide does not switch the panel off at once, so the test waits for its object to go
        // inactive before expecting the hint back.
        s.StepUntil("the panel has closed", () => !panel.gameObject.activeInHierarchy, 120);
        s.Step(2);
        Assert.True(box.gameObject.activeInHierarchy, "the hint comes back once the panel has closed");
        Assert.Equal("walk_to_cannon", s.Field("hint"));
    }

    [Fact]
    public void A_fresh_game_shows_the_hints_in_order_each_leaving_when_done_and_none_in_the_next_launch()
    {
        // Both launches use this installation, which carries the finished hints from one to the
        // other. The first scene is disposed by its own block before the second starts, so the two
        // never run together.
        using var device = new Installation();
        using (var s = SceneTest.Start(device))
        {
            Assert.Equal("walk_to_cannon", s.Field("hint"));
            Assert.Equal("world", s.Field("hintMarker"));
            CurrencyManager.Instance!.AddCurrency(CurrencyManager.CurrencyType.Gold, Savings);
            var player = new KeyboardPlayer(s);
            player.Play();
            s.Step(2);
            // Compares the whole sequence, so a hint that is missing, out of order or shown again
            // after another one fails the test.
            Assert.Equal(HintChain.Ids, player.HintsSeen);
            Assert.Null(s.Field("hint"));
            Assert.Equal(HintChain.Ids, (string[])s.Field("hintsDone")!);
        }
        using (var again = SceneTest.Start(device))
        {
            // Half a second gives a hint time to appear, so the null below is not just the state
            // before the first frames.
            again.Step(30);
            Assert.Null(again.Field("hint"));
            Assert.Equal(HintChain.Ids, (string[])again.Field("hintsDone")!);
        }
    }
}
