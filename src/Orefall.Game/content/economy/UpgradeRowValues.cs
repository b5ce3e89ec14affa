using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The line of an upgrade row that tells what the next level gives, beside the row's level.</summary>
public static class UpgradeRowValues
{
    public static readonly Color ValueColor = Color.FromBytes(150, 232, 140);

    public static UpgradeNextValue Add(SceneObject row, UpgradeBase upgrade)
    {
        float h = EconomyLayout.RowHeight;
        var label = UiParts.Label(row, "NextValue", "", 42f, true, TextAnchor.UpperLeft, ValueColor);
        UiParts.Place(label.rectTransform!, new Vector2(h + 150f, 4f), new Vector2(330f, h * 0.5f - 8f));
        label.autoSize = true;
        var values = row.AddComponent<UpgradeNextValue>();
        values.upgrade = upgrade;
        values.label = label;
        return values;
    }
}
