/*
 * Enabling a light adds it to its world's render registry and disabling removes it, so the two
 * calls must stay paired.
 */
namespace Orefall.Engine;

public enum LightType { Directional }

/// <summary>A directional light shining along its transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    /// <summary>
    /// Starts at -1, which is no valid index; this class never writes it.
    /// </summary>
    internal int RegistryIndex = -1;

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    protected internal override void OnEnabled() => world.Render.Add(this);
    protected internal override void OnDisabled() => world.Render.Remove(this);
}
