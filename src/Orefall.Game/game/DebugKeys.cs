using Orefall.Engine;

namespace Quorvan;

/// <summary>Shortcuts: F2 goes to the home screen, which places the current level's map; F3 shows the credits.</summary>
public class DebugKeys : QrvBehaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F2) && GAME is { } g) g.state = Game.States.Home;
        if (Input.GetKeyDown(Key.F3)) Ludrix.CreditsScreen.Find()?.Show();
    }
}
