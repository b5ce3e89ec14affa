/*
 * Builds the two floor zones of the shop. Each public method calls Zone for the shared part (root,
 * trigger volume, rim, pad, empty icon holder and marker), then adds the zone's own behaviour to
 * the root and its shapes to the icon holder. The parts are placed relative to the root, so a
 * caller moves a whole zone by its root alone.
 */
using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>
/// The sell zone and the upgrade zone: a coloured pad on the floor with an icon standing on it, and a
/// trigger volume over the pad that recognises the player.
/// </summary>
public static class ShopZoneBuilder
{
    private static readonly Color SellPad = Color.FromBytes(232, 176, 44);
    private static readonly Color SellRim = Color.FromBytes(120, 84, 20);
    private static readonly Color CoinFace = Color.FromBytes(255, 206, 64);
    private static readonly Color CoinEdge = Color.FromBytes(196, 140, 30);
    private static readonly Color UpgradePad = Color.FromBytes(64, 140, 232);
    private static readonly Color UpgradeRim = Color.FromBytes(26, 58, 112);
    private static readonly Color Arrow = Color.FromBytes(110, 226, 120);

    public static SceneObject BuildSellZone(Vector3 position)
    {
        var (root, icon) = Zone("SellZone", position, SellPad, SellRim);
        root.AddComponent<ShopSellOre>();
        // a standing coin, with a smaller one leaning on it
        Shapes.Add(icon, Shapes.Kind.Cylinder, "Coin", new Vector3(0f, 1.1f, 0f), new Vector3(1.1f, 0.14f, 1.1f), CoinFace)
            .transform.localRotation = Quat.Euler(90f, 0f, 0f);
        // Shares the coin's centre but is narrower (0.8 against 1.1) and thicker (0.18 against
        // 0.14), so it stands out of both faces.
        Shapes.Add(icon, Shapes.Kind.Cylinder, "CoinRim", new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 0.18f, 0.8f), CoinEdge)
            .transform.localRotation = Quat.Euler(90f, 0f, 0f);
        // These two discs get no rotation, so they lie flat, one above the other.
        Shapes.Add(icon, Shapes.Kind.Cylinder, "Stack1", new Vector3(0.75f, 0.08f, 0.2f), new Vector3(0.7f, 0.1f, 0.7f), CoinFace);
        Shapes.Add(icon, Shapes.Kind.Cylinder, "Stack2", new Vector3(0.75f, 0.2f, 0.2f), new Vector3(0.7f, 0.1f, 0.7f), CoinEdge);
        return root;
    }

    public static SceneObject BuildUpgradeZone(Vector3 position)
    {
        var (root, icon) = Zone("UpgradeZone", position, UpgradePad, UpgradeRim);
        root.AddComponent<ShopBuyUpgrade>();
        // an arrow pointing up
        Shapes.Add(icon, Shapes.Kind.Box, "Shaft", new Vector3(0f, 0.75f, 0f), new Vector3(0.36f, 0.9f, 0.36f), Arrow);
        Shapes.Add(icon, Shapes.Kind.Cone, "Head", new Vector3(0f, 1.5f, 0f), new Vector3(0.95f, 0.7f, 0.95f), Arrow);
        return root;
    }

    private static (SceneObject root, SceneObject icon) Zone(string name, Vector3 position, Color pad, Color rim)
    {
        var root = new SceneObject(name);
        root.transform.localPosition = position;

        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and gravity do not move the zone; only its transform does.
        body.isKinematic = true;
        var volume = root.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // Raised by half its height, so the volume starts at the root's level and none of it is
        // lost below the floor.
        volume.center = new Vector3(0f, EconomyLayout.ZoneHeight * 0.5f, 0f);
        volume.size = new Vector3(EconomyLayout.ZoneSize, EconomyLayout.ZoneHeight, EconomyLayout.ZoneSize);

        float s = EconomyLayout.ZoneSize;
        // The rim is 0.3 wider than the pad and sits 0.02 lower, so it shows as a ring around it.
        Shapes.Ground(Shapes.Add(root, Shapes.Kind.Cylinder, "Rim", new Vector3(0f, 0.015f, 0f), new Vector3(s + 0.3f, 0.03f, s + 0.3f), rim));
        var padObj = Shapes.Ground(Shapes.Add(root, Shapes.Kind.Cylinder, "Pad", new Vector3(0f, 0.035f, 0f), new Vector3(s, 0.04f, s), pad));
        // Left empty for the caller to fill; the marker holds this parent, so the shapes move
        // together.
        var icon = new SceneObject("Icon", root.transform);

        var marker = root.AddComponent<ShopZoneMarker>();
        marker.pad = padObj.transform;
        marker.icon = icon.transform;
        return (root, icon);
    }
}
