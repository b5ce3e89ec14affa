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
    int Props);
