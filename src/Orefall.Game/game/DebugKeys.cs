using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Developer shortcuts: F2 goes to the home screen, which places the current level's map; in development
/// builds F3 wins and F4 loses the level being played, the only way to reach those two screens.
/// </summary>
public class DebugKeys : QrvBehaviour
{
    public const Key HomeKey = Key.F2;
    public const Key WinKey = Key.F3;
    public const Key LoseKey = Key.F4;

    protected override void OnUpdate()
    {
        if (GAME is not { } g) return;
        if (Input.GetKeyDown(HomeKey)) g.state = Game.States.Home;
        if (!QrvPlatform.IsDevelopmentBuild) return;
        if (Input.GetKeyDown(WinKey)) g.Win();
        if (Input.GetKeyDown(LoseKey)) g.Lose();
    }
}
