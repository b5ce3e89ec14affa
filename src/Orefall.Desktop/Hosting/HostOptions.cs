using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>What the command line asked for. Defaults are the ones a player gets with no flags.</summary>
public sealed class HostOptions
{
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public bool Offline { get; set; }
    public bool Dev { get; set; }
    public int? Fps { get; set; }
    public int? WindowWidth { get; set; }
    public int? WindowHeight { get; set; }
    public bool Fullscreen { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;
    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? ScreenshotPath { get; set; }
    public string? StatePath { get; set; }
    /// <summary>Also rewrite the --state summary every this many frames while running, for a tool that watches the game.</summary>
    public int? StateEvery { get; set; }
    public string? SceneName { get; set; }
    /// <summary>The bot plays through the player's pointer; its upgrade strategy by name.</summary>
    public bool Autoplay { get; set; }
    public string? Strategy { get; set; }
    /// <summary>The bot's run as a CSV time series, one row a second of play.</summary>
    public string? SeriesPath { get; set; }
    /// <summary>A fresh data folder starts with its mine at this layer.</summary>
    public int? StartLayer { get; set; }
    public bool ShowHelp { get; set; }
    /// <summary>Run with empty ad units: the ad network never starts.</summary>
    public bool NoAds { get; set; }
    /// <summary>Development: show this ad format (or the ad network's diagnostic screen) as soon as it can be shown.</summary>
    public string? AdAtStart { get; set; }
    public bool ShowVersion { get; set; }
    public bool ShowLicenses { get; set; }

    /// <summary>Frames to run: --frames, or a second's worth when only a screenshot was asked for.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath is not null ? 60 : null);

    public static string DefaultDataDir() => SettingsStoreFile.DefaultDataFolder;
}
