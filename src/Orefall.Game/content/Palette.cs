using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>Shared colours of the scene's low-poly look.</summary>
public static class Palette
{
    public static readonly Color Floor = Color.FromBytes(112, 96, 78);
}
