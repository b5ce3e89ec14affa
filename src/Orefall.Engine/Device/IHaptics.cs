namespace Orefall.Engine;

/// <summary>Short vibrations as feedback on taps and hits.</summary>
public interface IHaptics
{
    void LightImpact();
}
