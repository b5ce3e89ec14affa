using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>"Cam": the main camera with its brain, looking down at the map and the mine face from behind the player.</summary>
public static class CameraBuilder
{
    public static readonly Vector3 Position = new(0f, 14f, -12f);
    public static readonly Vector3 Euler = new(50f, 0f, 0f);

    public static (SceneObject root, Cam cam, Camera camera) Build()
    {
        var root = new SceneObject("Cam");
        var cam = root.AddComponent<Cam>();
        var cameraObject = new SceneObject("Main Camera", root.transform);
        cameraObject.tag = "MainCamera";
        cameraObject.transform.localPosition = Position;
        cameraObject.transform.localRotation = Quat.Euler(Euler.X, Euler.Y, Euler.Z);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        cam.qrvCamera = camera;
        return (root, cam, camera);
    }
}
