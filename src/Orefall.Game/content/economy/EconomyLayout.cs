using System.Numerics;

namespace Quorvan.Content;

/// <summary>
/// Where the economy stands: the two shop zones on the floor, on the player's side of the cannon (which rides
/// its rail along +z from x = 0, z = 0, with its own zone behind it), and its screens on the 1248 × 2688
/// reference canvas (+y up).
/// </summary>
public static class EconomyLayout
{
    /// <summary>World position of the sell zone's centre, on the floor.</summary>
    public static readonly Vector3 SellZone = new(-5f, 0f, -3f);
    /// <summary>World position of the upgrade zone's centre, on the floor.</summary>
    public static readonly Vector3 UpgradeZone = new(5f, 0f, -3f);
    /// <summary>Width and depth of each zone's pad and trigger volume; the volume is <see cref="ZoneHeight"/> tall.</summary>
    public const float ZoneSize = 3.2f;
    public const float ZoneHeight = 2f;

    /// <summary>The gold display, hanging from the top edge.</summary>
    public static readonly Vector2 GoldDisplayTop = new(0f, -70f);
    public static readonly Vector2 GoldDisplaySize = new(520f, 150f);

    /// <summary>The upgrade panel, centred this far above the middle of the screen.</summary>
    public static readonly Vector2 PanelCentre = new(0f, 150f);
    public const float PanelWidth = 1080f;
    public const float PanelPadding = 40f;
    public const float PanelTitleHeight = 150f;
    public const float RowWidth = 1000f;
    public const float RowHeight = 170f;
    public const float RowGap = 18f;
    public const int RowCount = 6;
    public const float CloseButtonSize = 120f;

    public static float PanelHeight => PanelPadding * 2f + PanelTitleHeight + RowCount * RowHeight + (RowCount - 1) * RowGap;

    /// <summary>Centre of upgrade row <paramref name="index"/> (0 at the top), relative to the panel's centre.</summary>
    public static Vector2 RowCentre(int index) =>
        new(0f, PanelHeight * 0.5f - PanelPadding - PanelTitleHeight - RowHeight * 0.5f - index * (RowHeight + RowGap));

    /// <summary>Centre of the close button, relative to the panel's centre.</summary>
    public static Vector2 CloseCentre =>
        new(PanelWidth * 0.5f - PanelPadding - CloseButtonSize * 0.5f, PanelHeight * 0.5f - PanelPadding - CloseButtonSize * 0.5f + 10f);
}
