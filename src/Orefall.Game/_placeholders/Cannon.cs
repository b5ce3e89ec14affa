// placeholder: owned by play
using System.Numerics;

namespace Quorvan;

public class Cannon : QrvBehaviour
{
    public Vector3 positionTarget;
    /// <summary>
    /// Keeps X and Y; Z becomes relative to the layer manager, so 12 against 10 gives 2.
    /// </summary>
    public void MoveCannon(Vector3 closestLayerPos) =>
        positionTarget = new Vector3(transform.position.X, transform.position.Y, closestLayerPos.Z - resourcesManager.layerManager!.transform.position.Z);
}
