using Orefall.Engine;

namespace Quorvan;

/// <summary>The burst of chips where a block breaks, in the block's own colour.</summary>
public class BlocDestroyParticle : AParticleForPooling
{
    /// <summary>Colours this play's chips: they start in <paramref name="color"/> and fade out darker.</summary>
    public void Tint(Color color)
    {
        _particleSystem.startColor = color;
        _particleSystem.endColor = color.Scaled(0.5f).WithAlpha(0f);
    }
}
