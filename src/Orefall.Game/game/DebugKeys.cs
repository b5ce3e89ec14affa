using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Shortcuts: F2 goes to the home screen, which places the current level's map; F3 shows the credits; in
/// development builds F4 wins and F5 loses the level being played, the only way to reach those two screens.
/// </summary>
public class DebugKeys : QrvBehaviour
{
    public const Key HomeKey = Key.F2;
    public const Key CreditsKey = Key.F3;
    public const Key WinKey = Key.F4;
    public const Key LoseKey = Key.F5;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(HomeKey) && GAME is { } home) home.state = Game.States.Home;
        if (Input.GetKeyDown(CreditsKey)) CreditsScreen.Find()?.Show();
        if (!QrvPlatform.IsDevelopmentBuild || GAME is not { } g) return;
        if (Input.GetKeyDown(WinKey)) g.Win();
        if (Input.GetKeyDown(LoseKey)) g.Lose();
    }
}
