using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    /// <summary>The keyboard and gamepad controls, the cannon's crosshair, the prompts, the hints and the extra HUD.</summary>
    static partial void AddControls(SceneContext ctx)
    {
        var controls = new SceneObject("GameControls");
        controls.AddComponent<GameControls>();
        ctx.AddRoot(controls);

        var crosshair = ControlsBuilder.BuildCrosshair(ctx.MenuGameRoot);
        if (FindCannon(ctx) is { } cannon) cannon.crosshair = crosshair;
    }

    private static Cannon? FindCannon(SceneContext ctx)
    {
        foreach (var root in ctx.Scene.rootObjects)
            if (root.GetComponentInChildren<Cannon>(true) is { } c) return c;
        return null;
    }
}
