/*
 * Adds the controls' root object and the extra HUD to the scene, building the hints before the
 * cannon's arrow because the arrow keeps a reference to them.
 */
using Orefall.Engine;

namespace Quorvan.Content;

public static partial class MainScene
{
    /// <summary>The keyboard and gamepad controls, the cannon's crosshair, the prompts, the hints and the extra HUD.</summary>
    static partial void AddControls(SceneContext ctx)
    {
        var controls = new SceneObject("GameControls");
        controls.AddComponent<GameControls>();
        controls.AddComponent<SettingsApplier>();
        ctx.AddRoot(controls);

        ControlsBuilder.BuildStackDisplay(ctx.MenuGameRoot);
        ControlsBuilder.BuildGemsDisplay(ctx.MenuGameRoot);
        var hints = ControlsBuilder.BuildHints(ctx.MenuGameRoot, ctx.Scene);
        ControlsBuilder.BuildCannonArrow(ctx.MenuGameRoot, hints);
        // AddCannon sets this panel and adds the cannon, so it has to run first; without a panel
        // no crosshair is built.
        if (ctx.Game.menuGame?.cannonUI is { } panel)
        {
            var crosshair = ControlsBuilder.BuildCrosshair(ctx.MenuGameRoot, panel);
            if (FindCannon(ctx) is { } cannon) cannon.crosshair = crosshair;
        }
    }

    /// <summary>
    /// Looks through inactive objects too and returns the first match in root order, or null.
    /// </summary>
    private static Cannon? FindCannon(SceneContext ctx)
    {
        foreach (var root in ctx.Scene.rootObjects)
            if (root.GetComponentInChildren<Cannon>(true) is { } c) return c;
        return null;
    }
}
