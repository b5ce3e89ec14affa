using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The mine block: origin at its minimum corner, one block size along +x, +y and +z. "Scale" carries the cube
/// (its local scale is the block size); the ore nugget sits half out of the front face, under "_OreRoot".
/// </summary>
public static class BlockTemplate
{
    public static readonly Vector3 Size = Vector3.One;

    /// <summary>How large the ore nugget on a block's face is, relative to the block.</summary>
    public const float OreSize = 0.42f;

    public static Template Create(Material defaultMaterial) => new("LayerBloc", () =>
    {
        var root = new SceneObject("LayerBloc") { layer = MineLayers.Blocks };
        var box = root.AddComponent<BoxCollider>();
        box.center = Size * 0.5f;
        box.size = Size;
        root.AddComponent<LayerBloc>();

        var scale = new SceneObject("Scale", root.transform);
        scale.transform.localScale = Size;
        var cube = new SceneObject("Cube", scale.transform);
        cube.transform.localPosition = new Vector3(0.5f);
        cube.AddComponent<MeshFilter>().sharedMesh = Mesh.Cube;
        cube.AddComponent<MeshRenderer>().sharedMaterial = defaultMaterial;

        var oreRoot = new SceneObject("_OreRoot", root.transform);
        oreRoot.transform.localPosition = new Vector3(Size.X * 0.5f, Size.Y * 0.5f, 0f);
        var ore = new SceneObject("_OreContainer", oreRoot.transform);
        ore.transform.localScale = new Vector3(OreSize * Size.X);
        ore.AddComponent<MeshFilter>();
        ore.AddComponent<MeshRenderer>().enabled = false;
        return root;
    });
}
