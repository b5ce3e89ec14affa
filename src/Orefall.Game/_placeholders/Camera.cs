// placeholder: owned by engine (cameras) — delete once the engine's Camera lands
using System.Numerics;

namespace Orefall.Engine;

public class Camera : Behaviour
{
    public Ray ScreenPointToRay(Vector2 screenPoint) => new(transform.position, transform.forward);
}

public class CameraBrain : Behaviour
{
}
