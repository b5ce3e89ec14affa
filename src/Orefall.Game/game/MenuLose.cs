using Orefall.Engine;

namespace Quorvan;

/// <summary>The screen shown after a loss; its button goes back to the home screen.</summary>
public class MenuLose : AMenu
{
    public Button? bRetry;

    protected override void OnStart() => WireStateButton(bRetry, Game.States.Home, onEscape: true);
}
