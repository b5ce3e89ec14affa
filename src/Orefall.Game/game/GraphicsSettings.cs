using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The graphics quality setting, kept in the settings store: auto (the default: the renderer chooses from the first
/// frames' timing), low (no shadows, no anti-aliasing) or high. A settings page binds to <see cref="Quality"/>;
/// <see cref="InEffect"/> is what the renderer draws with now. A value the store cannot hold reads as auto.
/// </summary>
public static class GraphicsSettings
{
    public static readonly string GRAPHICS_QUALITY = "SETTING_GRAPHICS_QUALITY1";

    public static GraphicsQuality Quality
    {
        get => Read(World.Current.Store);
        set
        {
            if (!Enum.IsDefined(value)) value = GraphicsQuality.Auto;
            World.Current.Store.SetInt(GRAPHICS_QUALITY, (int)value);
            World.Current.Render.requestedQuality = value;
        }
    }

    /// <summary>What is drawn now (auto before the renderer has chosen, and in headless runs).</summary>
    public static GraphicsQuality InEffect => World.Current.Render.quality;

    /// <summary>Hands the stored setting to the renderer (at start).</summary>
    public static void ApplyTo(World world) => world.Render.requestedQuality = Read(world.Store);

    private static GraphicsQuality Read(SettingsStore store)
    {
        var q = (GraphicsQuality)store.GetInt(GRAPHICS_QUALITY, (int)GraphicsQuality.Auto);
        return Enum.IsDefined(q) ? q : GraphicsQuality.Auto;
    }
}
