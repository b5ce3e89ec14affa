using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// Shortcuts: F2 goes to the home screen, which places the current level's map; F3 shows the credits; in
/// development builds F4 wins and F5 loses the level being played, the only way to reach those two screens,
/// and F6 fills the backpack with the first ore kind, to look at a full stack without mining one.
/// </summary>
public class DebugKeys : QrvBehaviour
{
    public const Key HomeKey = Key.F2;
    public const Key CreditsKey = Key.F3;
    public const Key WinKey = Key.F4;
    public const Key LoseKey = Key.F5;
    public const Key FillBackpackKey = Key.F6;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(HomeKey) && GAME is { } home) home.state = Game.States.Home;
        if (Input.GetKeyDown(CreditsKey)) CreditsScreen.Find()?.Show();
        if (!QrvPlatform.IsDevelopmentBuild || GAME is not { } g) return;
        if (Input.GetKeyDown(WinKey)) g.Win();
        if (Input.GetKeyDown(LoseKey)) g.Lose();
        if (Input.GetKeyDown(FillBackpackKey)) FillBackpack();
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
