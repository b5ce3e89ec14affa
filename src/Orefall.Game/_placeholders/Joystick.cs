// placeholder: owned by engine (ui) — delete once the engine's Joystick lands
using System.Numerics;

namespace Orefall.Engine;

public class Joystick : Behaviour
{
    public Vector2 Direction { get; set; }
}
