// placeholder: owned by game
using Orefall.Engine;

namespace Quorvan;

[ExecutionOrder(-2)]
public class Game : QrvBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }
    public MenuGame? menuGame;
    public States state { get; set; }
    /// <summary>
    /// Stores this instance in the static GAME. ResourcesManager.OnCreate reads it, so this has to
    /// run first.
    /// </summary>
    protected override void OnCreate() { base.OnCreate(); game = this; }
}

public class MenuGame : QrvBehaviour
{
    public CannonUI? cannonUI;
}

[ExecutionOrder(-1)]
public class Cam : QrvBehaviour
{
    public Camera? qrvCamera;
    /// <summary>
    /// Publishes this instance to other behaviours through CAM.
    /// </summary>
    protected override void OnCreate() { base.OnCreate(); cam = this; }
}
