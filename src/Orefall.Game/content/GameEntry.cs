using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan.Content;

/// <summary>
/// How a host starts the game:
/// <code>
/// world.Device.Application = …; world.Device.Clock = …;    // development flag, installation id, clock
/// GameEntry.Configure(world, new GameOptions { DataDir = dir });
/// GameEntry.RegisterScenes(world);
/// world.Scene.LoadNow(GameEntry.FirstScene);   // may throw ContentException: report it, exit code 2
/// ... world.Loop.Tick(dt) ...
/// GameEntry.FillState(state);                  // the --state summary
/// </code>
/// </summary>
public static partial class GameEntry
{
    public const int FirstScene = MainScene.BuildIndex;

    /// <summary>Starts from a clean process state and takes the host's settings.</summary>
    public static void Configure(World world, GameOptions options)
    {
        world.MakeCurrent();
        StaticState.ResetAll();
        GameJson.Register();
        QrvPlatform.DataDir = options.DataDir;
        if (options.ContentDir is { } content) world.Assets.ContentRoot = content;
        FrameworkRootBuilder.ConfigAdjust = AdjustConfig(options);
        world.Assets.BuiltIn = BuiltInContent;
        GraphicsSettings.ApplyTo(world);
        SaveReport.Attach(world.Store);
    }

    private static Action<QrvConfig>? AdjustConfig(GameOptions options)
    {
        if (!options.NoAds) return options.AdjustConfig;
        var adjust = options.AdjustConfig;
        return config =>
        {
            adjust?.Invoke(config);
            config.AndroidInterstitial = config.AndroidRewarded = config.AndroidBanner = "";
        };
    }

    /// <summary>The content files built into the game's assembly.</summary>
    public static EmbeddedContent BuiltInContent => _builtIn ??= new EmbeddedContent(typeof(GameEntry).Assembly);
    private static EmbeddedContent? _builtIn;

    /// <summary>Registers the resources (map templates) and the builder of scene 0.</summary>
    public static void RegisterScenes(World world)
    {
        var templates = MapTemplates.Create();
        for (int i = 0; i < templates.Length; i++) world.Assets.Register(MapTemplates.PathOf(i), templates[i]);
        RegisterMineAssets(world);
        RegisterPlayAssets(world);
        RegisterEconomyAssets(world);
        RegisterFrameworkAssets(world);
        world.Scene.Register(MainScene.BuildIndex, MainScene.Build);
    }

    /// <summary>Adds the game's fields to the --state summary: "state", "level", "launchCount", then each area's.</summary>
    public static void FillState(IDictionary<string, object?> state)
    {
        state["state"] = QrvBehaviour.GAME is { } game ? game.state.ToString() : Game.States.None.ToString();
        state["level"] = QrvBehaviour.DATAMANAGER?.GetLevel();
        state["launchCount"] = QrvManager.instance?.GetPlayerLaunchCount();
        FillMineState(state);
        FillPlayState(state);
        FillEconomyState(state);
        FillSaveState(state);
        FillAdsState(state);
        FillMenuState(state);
        FillControlsState(state);
    }

    static partial void RegisterMineAssets(World world);
    static partial void RegisterPlayAssets(World world);
    static partial void RegisterEconomyAssets(World world);
    static partial void RegisterFrameworkAssets(World world);
    static partial void FillMineState(IDictionary<string, object?> state);
    static partial void FillPlayState(IDictionary<string, object?> state);
    static partial void FillEconomyState(IDictionary<string, object?> state);
    static partial void FillSaveState(IDictionary<string, object?> state);
    static partial void FillAdsState(IDictionary<string, object?> state);
    static partial void FillMenuState(IDictionary<string, object?> state);
    static partial void FillControlsState(IDictionary<string, object?> state);
}
