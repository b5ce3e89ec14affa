using Orefall.Engine;

namespace Quorvan;

/// <summary>The screen shown after a win; its button goes back to the home screen, which shows the next level's map.</summary>
public class MenuWin : AMenu
{
    public Button? bNext;

    protected override void OnStart() => WireStateButton(bNext, Game.States.Home, onEscape: true);
}
