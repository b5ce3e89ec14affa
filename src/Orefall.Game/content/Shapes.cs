using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>Coloured primitive shapes for decor and scenery.</summary>
public static class Shapes
{
    public enum Kind { Box, Sphere, Cylinder, Cone, Capsule }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 scale, Color color, float yaw = 0f) =>
        Add(parent, Kind.Box, name, position, scale, color, yaw);

    public static SceneObject Add(SceneObject? parent, Kind kind, string name, Vector3 position, Vector3 scale, Color color, float yaw = 0f)
    {
        var obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent.transform);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.transform.localRotation = Quat.Euler(0f, yaw, 0f);
        var shape = obj.AddComponent<DecorShape>();
        shape.kind = kind;
        shape.color = color;
        return obj;
    }
}

/// <summary>What a decor piece looks like: its primitive and colour.</summary>
public sealed class DecorShape : Component
{
    public Shapes.Kind kind;
    public Color color;
}
