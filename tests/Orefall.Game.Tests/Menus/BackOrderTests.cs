/*
 * Opens screens on top of each other in a running scene, sends Back repeatedly and compares what
 * is left open after each press. Open turns a list of words into screens, bottom first, and Stack
 * describes the result, top first, so the expected texts read in the reverse order of the opening
 * words. Both work through the static registry and not through a passed game.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;
using States = Quorvan.Game.States;

namespace Orefall.Game.Tests.Menus;

/// <summary>Back (Esc, the pad's B) closes what is open on top first, then does what the screen's back button does.</summary>
public class BackOrderTests
{
    /// <summary>
    /// Looked up on each use, so it follows the scene that is running now, also after a test has
    /// started another one.
    /// </summary>
    private static Quorvan.Game G => QrvBehaviour.GAME!;
    private static QrvManager Root => QrvManager.instance!;

    /// <summary>What is open, top first, then the game's state: "credits settings Home".</summary>
    private static string Stack()
    {
        // The order of the checks below is the order in the text, so it has to match the order in
        // which Back closes things.
        var open = new List<string>();
        if (CreditsScreen.Find()!.isShown) open.Add("credits");
        if (Root.gdprManager.isShown) open.Add("consent");
        if (Root.settingManager.isShown) open.Add(Root.settingManager.currentPage == 1 ? "settings2" : "settings");
        if (QrvBehaviour.RESOURCESMANAGER!.cannon is { playerControlCannon: true }) open.Add("cannon");
        if (G.menuGame!.shopUpgradePanelUI!.gameObject.activeSelf) open.Add("upgrades");
        // The panel's object being active is not enough: it counts only in Playing, which keeps it
        // out of the text for the other states.
        if (G.menuGame.cannonUI!.gameObject.activeSelf && G.state == States.Playing) open.Add("cannonPanel");
        open.Add(G.state.ToString());
        return string.Join(" ", open);
    }

    private static void Open(SceneTest s, string what)
    {
        foreach (var part in what.Split(' '))
        {
            switch (part)
            {
                case "home": G.state = States.Home; break;
                case "win": s.Tap(DebugKeys.WinKey); break;
                case "settings": Root.settingManager.Show(); break;
                case "page2": Root.settingManager.ShowPage(1); break;
                case "credits": CreditsScreen.Find()!.Show(); break;
                case "consent": Root.gdprManager.Show(null); break;
                case "upgrades": G.menuGame!.shopUpgradePanelUI!.Display(); break;
                case "cannonPanel": G.menuGame!.cannonUI!.Display(); break;
                default: throw new ArgumentException(part);
            }
            // The steps let each screen finish opening before the next one is put on top of it.
            s.Step(20);
        }
    }

    /// <summary>
    /// In the first case Back closes the credits, then the settings as a whole from their second
    /// page, not back to the first. The last Back finds nothing open, and Home stays Home.
    /// </summary>
    [Theory]
    // what is opened (bottom first); then what is open after each Back, top first
    [InlineData("home settings page2 credits", "credits settings2 Home", "settings2 Home", "Home", "Home")]
    [InlineData("home settings", "settings Home", "Home", "Home")]
    [InlineData("credits", "credits Playing", "Playing", "Home")]
    [InlineData("upgrades credits", "credits upgrades Playing", "upgrades Playing", "Playing", "Home")]
    [InlineData("cannonPanel upgrades", "upgrades cannonPanel Playing", "cannonPanel Playing", "Playing", "Home")]
    [InlineData("win credits", "credits Win", "Win", "Home")]
    [InlineData("home settings consent", "consent settings Home", "consent settings Home")]   // the consent screen waits for its answer
    [InlineData("consent", "consent Playing", "consent Playing")]                             // and the game stays under it
    public void Back_closes_the_top_first_then_acts_as_the_screens_back_button(string opened, string first, params string[] afterEachBack)
    {
        foreach (var device in new[] { "Esc", "B" })
        {
            // A fresh scene for each device, since the presses change the state. The development
            // build is needed for the debug key that opens the win screen.
            using var s = SceneTest.Start(developmentBuild: true);
            s.PlugPad();
            Open(s, opened);
            Assert.Equal(first, Stack());
            foreach (var expected in afterEachBack)
            {
                if (device == "B") s.PadTap(GamepadButton.B); else s.Tap(Key.Escape);
                s.Step(30);
                Assert.Equal(expected, Stack());
            }
        }
    }

    [Fact]
    public void Back_in_the_cannon_leaves_it_first()
    {
        using var s = SceneTest.Start();
        G.menuGame!.cannonUI!.Display();
        s.Step(20);
        // Display only shows the panel; the click is what puts the player in the cannon. Back then
        // undoes the click alone, so the panel stays open and the game stays in Playing.
        G.menuGame.cannonUI.OnClick();
        s.Step(60);
        Assert.Equal("cannon cannonPanel Playing", Stack());
        s.Tap(Key.Escape);
        s.Step(60);
        Assert.Equal("cannonPanel Playing", Stack());
    }
}
