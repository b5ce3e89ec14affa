using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// The graphics quality setting, kept in the settings store: auto (the default: the renderer chooses from the first
/// frames' timing), low (no shadows, no anti-aliasing) or high. A settings page binds to <see cref="Quality"/> (or
/// <see cref="GameSettings.GraphicsQuality"/> beside the player's other settings);
/// <see cref="InEffect"/> is what the renderer draws with now. A value the store cannot hold reads as auto.
/// </summary>
public static class GraphicsSettings
{
    public static readonly string GRAPHICS_QUALITY = "SETTING_GRAPHICS_QUALITY1";
    /// <summary>What auto chose last: the next start opens its window to match.</summary>
    public static readonly string GRAPHICS_AUTO_CHOICE = "SETTING_GRAPHICS_AUTO1";

    public static GraphicsQuality Quality
    {
        get => Read(World.Current.Store, GRAPHICS_QUALITY);
        set => Set(World.Current.Store, value);
    }

    /// <summary>Stores <paramref name="value"/> and hands it to the current world's renderer.</summary>
    public static void Set(SettingsStore store, GraphicsQuality value)
    {
        if (!Enum.IsDefined(value)) value = GraphicsQuality.Auto;
        store.SetInt(GRAPHICS_QUALITY, (int)value);
        if (World.HasCurrent) World.Current.Render.requestedQuality = value;
    }

    /// <summary>What is drawn now (auto before the renderer has chosen, and in headless runs).</summary>
    public static GraphicsQuality InEffect => World.Current.Render.quality;

    /// <summary>Hands the stored setting and auto's last choice to the renderer (at start), and keeps auto's next choice.</summary>
    public static void ApplyTo(World world)
    {
        var store = world.Store;
        world.Render.requestedQuality = Stored(store);
        world.Render.lastAutoChoice = StoredAutoChoice(store);
        world.Render.autoChosen = q => store.SetInt(GRAPHICS_AUTO_CHOICE, (int)q);
    }

    /// <summary>The stored setting, read straight from a store (the host reads it before the world is made).</summary>
    public static GraphicsQuality Stored(SettingsStore store) => Read(store, GRAPHICS_QUALITY);

    public static GraphicsQuality StoredAutoChoice(SettingsStore store) => Read(store, GRAPHICS_AUTO_CHOICE);

    private static GraphicsQuality Read(SettingsStore store, string key)
    {
        var q = (GraphicsQuality)store.GetInt(key, (int)GraphicsQuality.Auto);
        return Enum.IsDefined(q) ? q : GraphicsQuality.Auto;
    }
}
