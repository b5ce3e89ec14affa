using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>The colour theme and prop mix of one map.</summary>
public sealed record MapTheme(
    string Name,
    Color Ground,
    Color Rock,
    Color RockDark,
    Color Accent,
    Color Wood,
    Shapes.Kind AccentShape,
    int Formations,
    int Props)
{
    /// <summary>The top of the sky: the theme's dark rock, darker still.</summary>
    public Color Sky => RockDark.Scaled(0.55f).WithAlpha(1f);
    /// <summary>The horizon and the haze: the ground seen through dust, a little lighter and greyer.</summary>
    public Color Horizon => Color.Lerp(Ground, Rock, 0.35f).Scaled(1.08f).WithAlpha(1f);
}
