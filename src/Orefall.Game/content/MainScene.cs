using Orefall.Engine;

namespace Quorvan.Content;

/// <summary>
/// Builds scene 0: the framework root with its managers, the game with its canvas and menus, the save data,
/// the resources registry, the camera, the floor and the light; then each area adds its part
/// (the mine, the cannon, the player, the economy, the controls and guidance) in its own file.
/// </summary>
public static partial class MainScene
{
    public const int BuildIndex = 0;

    public static void Build(Scene scene)
    {
        using var batch = scene.BeginBatch();

        var (frameworkRoot, qrvManager) = FrameworkRootBuilder.Build();
        scene.Add(frameworkRoot);

        var game = GameBuilder.Build();
        scene.Add(game.Root);

        var dataObject = new SceneObject("DataManager");
        var dataManager = dataObject.AddComponent<DataManager>();
        scene.Add(dataObject);

        var resourcesObject = new SceneObject("ResourcesManager");
        var resourcesManager = resourcesObject.AddComponent<ResourcesManager>();
        resourcesManager.numberMaps = MapTemplates.Count;
        resourcesManager.ignoreFirstMapRandom = MapTemplates.IgnoreFirstMapRandom;
        scene.Add(resourcesObject);

        var (camObject, cam, camera) = CameraBuilder.Build();
        scene.Add(camObject);

        var floor = EnvironmentBuilder.BuildFloor();
        scene.Add(floor);
        var light = EnvironmentBuilder.BuildLight();
        scene.Add(light);

        var build = new SceneObject("BuildManager");
        build.AddComponent<BuildManager>();
        build.AddComponent<DebugKeys>();
        scene.Add(build);

        var ctx = new SceneContext
        {
            Scene = scene,
            FrameworkRoot = frameworkRoot,
            QrvManager = qrvManager,
            GameObject = game.Root,
            Game = game.Game,
            Canvas = game.Canvas,
            MenuHomeRoot = game.MenuHome.gameObject,
            MenuGameRoot = game.MenuGame.gameObject,
            MenuLoseRoot = game.MenuLose.gameObject,
            MenuWinRoot = game.MenuWin.gameObject,
            DataManager = dataManager,
            ResourcesManager = resourcesManager,
            CamObject = camObject,
            Cam = cam,
            MainCamera = camera,
            Floor = floor,
            Light = light,
        };

        AddMine(ctx);
        AddCannon(ctx);
        AddPlayer(ctx);
        AddEconomy(ctx);
        AddSaves(ctx);
        AddControls(ctx);
    }

    static partial void AddMine(SceneContext ctx);
    static partial void AddCannon(SceneContext ctx);
    static partial void AddPlayer(SceneContext ctx);
    static partial void AddEconomy(SceneContext ctx);
    static partial void AddSaves(SceneContext ctx);
    static partial void AddControls(SceneContext ctx);
}
