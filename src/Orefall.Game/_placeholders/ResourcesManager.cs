// placeholder: owned by game
using Orefall.Engine;

namespace Quorvan;

[ExecutionOrder(-1)]
public class ResourcesManager : QrvBehaviour
{
    public LayerManager? layerManager { get; set; }
    public Cannon? cannon { get; set; }
    public Joystick? joystick { get; set; }
    protected override void OnCreate()
    {
        base.OnCreate();
        resourcesManager = this;
        // The game getter yields null until Game.OnCreate has run, so Game must come first for
        // this search to work.
        joystick = game.GetComponentInChildren<Joystick>();
    }
}
