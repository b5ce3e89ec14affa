using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Shortcuts: F2 goes to the home screen, which places the current level's map; F3 shows the credits; in development
/// builds (--dev) F4 fills the backpack with the first ore kind, to look at a full stack without mining one.
/// </summary>
public class DebugKeys : QrvBehaviour
{
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.F2) && GAME is { } g) g.state = Game.States.Home;
        if (Input.GetKeyDown(Key.F3)) Ludrix.CreditsScreen.Find()?.Show();
        if (Input.GetKeyDown(Key.F4) && QrvPlatform.IsDevelopmentBuild) FillBackpack();
    }

    private void FillBackpack()
    {
        var mine = resourcesManager.layerManager;
        if (player is null || mine is null || mine.listMineStructure.Count == 0 || mine.listMineStructure[0].listOre.Count == 0) return;
        var ore = mine.listMineStructure[0].listOre[0].oreType;
        while (player.CanAddToStack())
        {
            var piece = Pool.Spawn(resourcesManager.oreVisualTemplate!, player.transform.position, player.transform.rotation, mine.transform);
            var visual = piece.GetComponent<OreVisual>()!;
            visual.SetOreData(ore, false);
            player.AddItemToStack(visual);
        }
    }
}
