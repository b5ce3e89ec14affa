using Orefall.Engine;
using System.Numerics;

namespace Quorvan;

/// <summary>
/// The cannon view's framing: the whole face of the nearest layer, seen from behind and a little above the cannon,
/// kept above the cannon button in a portrait window and above the key line in a landscape one.
/// </summary>
public class CannonFraming : CameraFraming
{
    protected override void Gather(List<Vector3> points) => AddNearestFace(points, RESOURCESMANAGER?.layerManager);
}
