using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>Coloured primitive shapes for decor and scenery.</summary>
public static class Shapes
{
    public enum Kind { Box, Sphere, Cylinder, Cone, Capsule }

    // one shared material per colour, so equal pieces draw together
    private static readonly Dictionary<Color, Material> Materials = new();

    public static Mesh MeshOf(Kind kind) => kind switch
    {
        Kind.Sphere => Mesh.Sphere,
        Kind.Cylinder => Mesh.Cylinder,
        Kind.Cone => Mesh.Cone,
        Kind.Capsule => Mesh.Capsule,
        _ => Mesh.Cube,
    };

    public static Material MaterialOf(Color color)
    {
        lock (Materials)
        {
            if (!Materials.TryGetValue(color, out var material))
                Materials[color] = material = new Material("Decor " + color, color);
            return material;
        }
    }

    public static SceneObject Box(SceneObject? parent, string name, Vector3 position, Vector3 scale, Color color, float yaw = 0f) =>
        Add(parent, Kind.Box, name, position, scale, color, yaw);

    public static SceneObject Add(SceneObject? parent, Kind kind, string name, Vector3 position, Vector3 scale, Color color, float yaw = 0f) =>
        Part(parent, name, MeshOf(kind), position, scale, MaterialOf(color), Quat.Euler(0f, yaw, 0f));

    /// <summary>Marks a piece (and everything under it) as casting no shadow (ground, flat markings, a frame for the view); it still receives them.</summary>
    public static SceneObject Ground(SceneObject piece)
    {
        foreach (var r in piece.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
        return piece;
    }

    /// <summary>A drawn piece: <paramref name="mesh"/> with a shared <paramref name="material"/>, placed in its parent's space.</summary>
    public static SceneObject Part(SceneObject? parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale,
        Material material, Quaternion? rotation = null)
    {
        var obj = parent is null ? new SceneObject(name) : new SceneObject(name, parent.transform);
        obj.transform.localPosition = localPosition;
        obj.transform.localScale = scale;
        obj.transform.localRotation = rotation ?? Quaternion.Identity;
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().sharedMaterial = material;
        return obj;
    }
}
