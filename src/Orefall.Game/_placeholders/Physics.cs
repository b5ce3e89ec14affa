// placeholder: owned by engine (physics) — delete once the engine's Physics queries land
namespace Orefall.Engine;

public struct RaycastHit
{
    public System.Numerics.Vector3 point;
}

public static class Physics
{
    public static bool Raycast(Ray ray, float maxDistance, LayerMask layerMask, out RaycastHit hit)
    {
        hit = default;
        return false;
    }
}
