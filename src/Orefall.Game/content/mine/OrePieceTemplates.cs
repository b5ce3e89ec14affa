using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The ore piece that falls out of a block, and the piece the player carries on the stack.</summary>
public static class OrePieceTemplates
{
    public const float PieceSize = 0.38f;
    public const float PickupRadius = 0.7f;
    /// <summary>The child that marks a rare piece without colour: white sparkles round it.</summary>
    public const string SparkleName = "RareSparkle";

    private static readonly Material SparkleMaterial = new("RareSparkle", Color.white, new Color(0.9f, 0.9f, 0.9f));

    /// <summary>Four small white stars at the piece's corners, off until the piece turns out rare (in the piece's own units).</summary>
    private static void AddSparkle(SceneObject piece)
    {
        var sparkle = new SceneObject(SparkleName, piece.transform);
        for (int i = 0; i < 4; i++)
        {
            float a = (i + 0.5f) * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(a) * 0.78f, i % 2 == 0 ? 0.55f : -0.1f, MathF.Sin(a) * 0.78f);
            Quorvan.Content.Shapes.Part(sparkle, "Star", OreShapes.Octahedron, at, new Vector3(0.26f, 0.42f, 0.26f), SparkleMaterial);
        }
        sparkle.SetActive(false);
    }

    /// <summary>Shows or hides the rare marking of a piece built from these templates.</summary>
    public static void MarkRare(Transform piece, bool rare)
    {
        var sparkle = piece.FindDeep(SparkleName);
        if (sparkle is not null && sparkle.gameObject.activeSelf != rare) sparkle.gameObject.SetActive(rare);
    }

    /// <summary>A small solid body that falls and rolls to rest, with a wider trigger for the player to walk into.</summary>
    public static Template Collectible() => new("OreCollectible", () =>
    {
        var root = new SceneObject("OreCollectible") { layer = MineLayers.Ore };
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 0.3f;
        rb.isKinematic = true;
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(PieceSize);
        var pickup = root.AddComponent<SphereCollider>();
        pickup.radius = PickupRadius;
        pickup.isTrigger = true;
        // only the player picks a piece up: the floor and the other pieces are never even looked at
        pickup.excludeLayers = ~LayerMask.Of(MineLayers.Player).value;
        root.AddComponent<OreCollectible>();

        var mesh = new SceneObject("Mesh", root.transform);
        mesh.transform.localScale = new Vector3(PieceSize);
        mesh.AddComponent<MeshFilter>();
        mesh.AddComponent<MeshRenderer>();
        AddSparkle(mesh);
        return root;
    });

    /// <summary>The carried piece: its own object holds the mesh; the stack places and moves it.</summary>
    public static Template Carried() => new("OreVisual", () =>
    {
        var root = new SceneObject("OreVisual");
        root.transform.localScale = new Vector3(PieceSize);
        root.AddComponent<MeshFilter>();
        root.AddComponent<MeshRenderer>();
        root.AddComponent<OreVisual>();
        AddSparkle(root);
        return root;
    });
}
