using Orefall.Engine;

namespace Quorvan;

/// <summary>A map's sky and haze: while the map is in the scene, the sky fades from its top colour to the horizon and distant surfaces fade into the horizon.</summary>
public class MapAtmosphere : QrvBehaviour
{
    public Color sky;
    public Color horizon;
    public float fogStart = Atmosphere.FogStart;
    public float fogEnd = Atmosphere.FogEnd;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Atmosphere.Apply(World.Current.Render, sky, horizon, fogStart, fogEnd);
    }
}

/// <summary>Sky and fog settings of the render scene.</summary>
public static class Atmosphere
{
    /// <summary>Distance from the camera where the haze begins and where it hides everything: past the base, before the floor's end.</summary>
    public const float FogStart = 42f;
    public const float FogEnd = 115f;

    public static void Apply(RenderScene render, Color sky, Color horizon, float fogStart = FogStart, float fogEnd = FogEnd)
    {
        render.skyColor = sky;
        render.backgroundColor = horizon;
        render.fogStart = fogStart;
        render.fogEnd = fogEnd;
    }
}
