/*
 * Builds the object tree the game's state machine runs on: Build creates the root and canvas, has
 * Menu add each screen, then passes all four to MenuScreensBuilder.Fill for their widgets and
 * returns the pieces as Parts.
 */
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The "Game" object: the state machine, and its canvas with the four menu screens (all hidden at first).</summary>
public static class GameBuilder
{
    public sealed record Parts(SceneObject Root, Game Game, SceneObject Canvas,
        MenuHome MenuHome, MenuGame MenuGame, MenuLose MenuLose, MenuWin MenuWin);

    public static Parts Build()
    {
        var root = new SceneObject("Game");
        var game = root.AddComponent<Game>();
        var canvas = new SceneObject("Canvas", root.transform);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();

        game.menuHome = Menu<MenuHome>(canvas, "MenuHome");
        game.menuGame = Menu<MenuGame>(canvas, "MenuGame");
        game.menuLose = Menu<MenuLose>(canvas, "MenuLose");
        game.menuWin = Menu<MenuWin>(canvas, "MenuWin");
        // Fill parents widgets to each screen's object and stores the buttons in its fields, so
        // all four must exist by now. It takes win before lose, the reverse of Parts.
        MenuScreensBuilder.Fill(game.menuHome, game.menuGame, game.menuWin, game.menuLose);
        return new Parts(root, game, canvas, game.menuHome, game.menuGame, game.menuLose, game.menuWin);
    }

    private static T Menu<T>(SceneObject canvas, string name) where T : AMenu, new()
    {
        var obj = new SceneObject(name, canvas.transform);
        // Switched off before T is added, so the screen joins an inactive object; until one is
        // activated, GameEntry.ShownMenu returns null.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().Stretch();
        return obj.AddComponent<T>();
    }
}
