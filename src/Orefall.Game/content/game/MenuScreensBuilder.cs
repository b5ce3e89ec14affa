using System.Numerics;
using Orefall.Engine;
using static Quorvan.Content.Widgets;

namespace Quorvan.Content;

/// <summary>
/// What the four screens show: the title screen (the game's name over the level's map, PLAY and the settings
/// gear), the in-game back button, and the win and lose cards with their one button each.
/// </summary>
public static class MenuScreensBuilder
{
    public const IconId GearIcon = IconId.Gear;
    public const IconId BackIcon = IconId.ArrowLeft;
    public const IconId WinIcon = IconId.Star;
    public const IconId LoseIcon = IconId.Pickaxe;

    /// <summary>The round corner buttons: their size and their centre's distance from the two nearest edges.</summary>
    public const float CornerButton = 170f;
    public const float CornerInset = 130f;

    public static void Fill(MenuHome home, MenuGame menuGame, MenuWin win, MenuLose lose)
    {
        Home(home);
        menuGame.bBack = IconButton(menuGame.gameObject, "bBack", BackIcon, new Vector2(0f, 1f), new Vector2(CornerInset, -CornerInset),
            CornerButton, Dark, Color.white);
        win.bNext = ResultCard(win.gameObject, "win_title", WinIcon, "bNext", "next", Color.FromBytes(255, 214, 90));
        lose.bRetry = ResultCard(lose.gameObject, "lose_title", LoseIcon, "bRetry", "retry", Color.FromBytes(190, 198, 214));
    }

    private static void Home(MenuHome home)
    {
        var root = home.gameObject;
        // the map stays in view; the plate only keeps presses off the joystick under it
        Blocker(root, "Blocker", new Color(0f, 0f, 0f, 0f));
        var band = Card(root, "TitleBand", new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1100f, 380f), Dark, 80f);
        var title = Label(band, "Title", "title", 210f, true, TextAnchor.MiddleCenter, Color.FromBytes(255, 214, 90));
        title.rectTransform!.Stretch(40f, 20f, 40f, 20f);
        title.autoSize = true;
        home.bSetting = IconButton(root, "bSetting", GearIcon, new Vector2(1f, 1f), new Vector2(-CornerInset, -CornerInset),
            CornerButton, Dark, Color.white);
        home.bPlay = TextButton(root, "bPlay", "play", new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(760f, 250f),
            Green, Color.white, 130f);
    }

    private static Button ResultCard(SceneObject screen, string titleKey, IconId icon, string buttonName, string buttonKey, Color accent)
    {
        Blocker(screen, "Blocker", new Color(0f, 0f, 0f, 0.55f));
        var card = Card(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(1080f, 1100f), CardColor);
        var title = Label(card, "Title", titleKey, 110f, true, TextAnchor.MiddleCenter, accent);
        At(title.gameObject, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(960f, 200f));
        title.autoSize = true;
        var picture = UiParts.Icon(card, "Icon", icon, accent);
        At(picture.gameObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(380f));
        return TextButton(card, buttonName, buttonKey, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(700f, 220f),
            Green, Color.white, 110f);
    }
}
