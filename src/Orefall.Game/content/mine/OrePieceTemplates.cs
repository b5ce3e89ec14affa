using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The ore piece that falls out of a block, and the piece the player carries on the stack.</summary>
public static class OrePieceTemplates
{
    public const float PieceSize = 0.38f;
    public const float PickupRadius = 0.7f;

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
        return root;
    });
}
