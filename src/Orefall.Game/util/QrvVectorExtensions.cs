using System.Numerics;

/// <summary>Conversions between the ground plane and 2D input.</summary>
public static class QrvVectorExtensions
{
    public static Vector3 ToFlatVector3(this Vector2 v) => new(v.X, 0f, v.Y);
    public static Vector2 ToFlatVector2(this Vector3 v) => new(v.X, v.Z);
    public static Vector3 Flatten(this Vector3 v) => new(v.X, 0f, v.Z);
}
