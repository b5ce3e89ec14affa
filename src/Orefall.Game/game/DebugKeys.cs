using Orefall.Engine;

namespace Quorvan;

/// <summary>Developer shortcut: F2 goes to the home screen, which places the current level's map.</summary>
public class DebugKeys : QrvBehaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F2) && GAME is { } g) g.state = Game.States.Home;
    }
}
