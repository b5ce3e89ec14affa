using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The follow view's framing: the player, the cannon's zone, both shop zones and the nearest layer's face, wherever
/// they stand at the time. Whatever lies further from the player than <see cref="reach"/> is drawn in towards it,
/// so walking far away keeps the player in a closer view instead of zooming out without end.
/// </summary>
public class FollowFraming : CameraFraming
{
    public float reach = 20f;
    /// <summary>Room round the player (its height, and a little either side).</summary>
    public Vector3 playerExtent = new(0.8f, 2.2f, 0.8f);

    private BoxCollider? _sellZone, _upgradeZone;
    private bool _searched;

    protected override void Gather(List<Vector3> points)
    {
        if (PLAYER is not { destroyed: false } p) return;
        var at = p.transform.position;
        points.Add(at + new Vector3(-playerExtent.X, 0f, -playerExtent.Z));
        points.Add(at + new Vector3(playerExtent.X, playerExtent.Y, playerExtent.Z));
        int first = points.Count;

        if (RESOURCESMANAGER is { } resources)
        {
            if (resources.cannon is { destroyed: false } cannon) AddBox(points, cannon.GetComponent<BoxCollider>());
            AddWall(points, resources.layerManager);
        }
        if (!_searched || _sellZone is { destroyed: true } || _upgradeZone is { destroyed: true })
        {
            _sellZone = FindZone<ShopSellOre>();
            _upgradeZone = FindZone<ShopBuyUpgrade>();
            _searched = true;
        }
        AddBox(points, _sellZone);
        AddBox(points, _upgradeZone);

        for (int i = first; i < points.Count; i++)
        {
            var d = points[i] - at;
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (flat > reach) points[i] = at + new Vector3(d.X * reach / flat, d.Y, d.Z * reach / flat);
        }
    }

    // looked up once and kept: the zones move (with the cannon at depth) but stay the same objects
    private static BoxCollider? FindZone<T>() where T : Behaviour
    {
        foreach (var root in World.Current.Scene.rootObjects)
            if (root.GetComponentInChildren<T>() is { } zone) return zone.GetComponent<BoxCollider>();
        return null;
    }
}
