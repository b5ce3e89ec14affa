using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// A screen that stands between the bot and play (an ad, a menu, a prompt) and the button that gets it out of the
/// way. <see cref="Press"/> returns that button while the screen is up and null otherwise.
/// </summary>
public sealed record BotScreen(string Name, Func<BotView, Button?> Press);

/// <summary>
/// Every screen the bot knows how to close or pass, checked in order each frame before it plays on.
/// A new screen is one entry here.
/// </summary>
public static class BotScreens
{
    public static readonly BotScreen[] All =
    {
    };

    /// <summary>The first screen of the table that is up, with the button to press; false when none is.</summary>
    public static bool FindUp(IReadOnlyList<BotScreen> screens, BotView view, out BotScreen? screen, out Button? button)
    {
        foreach (var s in screens)
        {
            if (s.Press(view) is { } b && b.isActiveAndEnabled)
            {
                screen = s;
                button = b;
                return true;
            }
        }
        screen = null;
        button = null;
        return false;
    }

    /// <summary>The button when its object is up, else null: the usual shape of an entry.</summary>
    public static Button? IfShown(Button? button) =>
        button is { destroyed: false } && button.gameObject.activeInHierarchy ? button : null;
}
