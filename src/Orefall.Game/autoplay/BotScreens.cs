using System.Numerics;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Autoplay;

/// <summary>What a screen asks of the bot this frame: nothing (not up), to wait (up, nothing to press yet), or a press at a window pixel.</summary>
public readonly record struct ScreenCall(bool Up, Vector2? PressAt)
{
    public static readonly ScreenCall NotUp = default;
    public static readonly ScreenCall Wait = new(true, null);
    public static ScreenCall Press(Vector2 pixel) => new(true, pixel);

    /// <summary>A press on the centre of a rectangle in window pixels.</summary>
    public static ScreenCall Press(Rect r) => new(true, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
}

/// <summary>
/// A screen that stands between the bot and play (an ad, a menu, a prompt) and how to get it out of the way.
/// <see cref="Look"/> is asked every frame.
/// </summary>
public sealed record BotScreen(string Name, Func<BotView, ScreenCall> Look)
{
    /// <summary>A screen of the game's interface whose button gets past it: up while the button's object is shown.</summary>
    public static BotScreen ForButton(string name, Func<BotView, Button?> button) => new(name, view =>
        button(view) is { destroyed: false } b && b.gameObject.activeInHierarchy
            ? BotView.ButtonPoint(b, out var pixel) ? ScreenCall.Press(pixel) : ScreenCall.Wait
            : ScreenCall.NotUp);
}

/// <summary>
/// Every screen of the game's interface the bot knows how to close or pass, checked in order each frame before it
/// plays on. A new screen is one entry here; a host adds the screens it draws itself (its ads) with <see cref="With"/>.
/// </summary>
public static class BotScreens
{
    public static readonly BotScreen[] All =
    {
        BotScreen.ForButton("the consent screen", _ => QrvManager.instance?.gdprManager is { isShown: true } g ? g.bAcceptAll : null),
        BotScreen.ForButton("the home screen", v => v.Game?.menuHome?.bPlay),
        BotScreen.ForButton("the lose screen", v => v.Game?.menuLose?.bRetry),
        BotScreen.ForButton("the win screen", v => v.Game?.menuWin?.bNext),
    };

    public static IReadOnlyList<BotScreen> With(IEnumerable<BotScreen> more) => All.Concat(more).ToArray();

    /// <summary>The first screen of <paramref name="screens"/> that is up, and what it asks; false when none is.</summary>
    public static bool FindUp(IReadOnlyList<BotScreen> screens, BotView view, out BotScreen? screen, out ScreenCall call)
    {
        foreach (var s in screens)
        {
            call = s.Look(view);
            if (!call.Up) continue;
            screen = s;
            return true;
        }
        screen = null;
        call = ScreenCall.NotUp;
        return false;
    }
}
