using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A perspective view from its transform (looking along +z, +y up, +x to the right of the screen).
/// Screen points are window pixels with the origin at the top left and +y down.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    /// <summary>The enabled camera of an active object tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera? main => World.Current.Cameras.Main;

    /// <summary>Width over height of the current screen.</summary>
    public static float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 1f;

    /// <summary>The ray from the near plane through the window pixel <paramref name="pixel"/>.</summary>
    public Ray ScreenPointToRay(Vector2 pixel) => ScreenPointToRay(pixel, world.Input.ScreenWidth, world.Input.ScreenHeight);

    public Ray ScreenPointToRay(Vector2 pixel, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = pixel.X / w * 2f - 1f;
        float ny = 1f - pixel.Y / h * 2f;
        var local = new Vector3(nx * tan * (w / h), ny * tan, 1f);
        var t = transform;
        var dir = Vector3.Normalize(t.TransformDirection(local));
        return new Ray(t.position + t.TransformDirection(local * nearClipPlane), dir);
    }

    /// <summary>Window pixel of a world point; z is its depth along the view axis (negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, this.world.Input.ScreenWidth, this.world.Input.ScreenHeight);

    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        float w = Math.Max(1, screenWidth), h = Math.Max(1, screenHeight);
        var t = transform;
        var local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float nx = local.X / (local.Z * tan * (w / h));
        float ny = local.Y / (local.Z * tan);
        return new Vector3((nx + 1f) * 0.5f * w, (1f - ny) * 0.5f * h, local.Z);
    }

    protected internal override void OnEnabled() => world.Cameras.Add(this);
    protected internal override void OnDisabled() => world.Cameras.Remove(this);
}
