using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// Keeps the ore on the player's back and the ore lying on the floor in the save data, so a quit or a kill
/// loses neither. A piece on its way to the sell zone still counts as carried until its coin lands, so gold
/// and the carried stack always reach the disk together. Written at most once a frame, only when something
/// changed; restored once the mine, the player and the upgrades have started.
/// </summary>
[ExecutionOrder(10)]
public class OreKeeper : QrvBehaviour
{
    public static readonly string CARRIED_ORE = "CARRIED_ORE";
    public static readonly string FLOOR_ORE = "FLOOR_ORE";

    /// <summary>Most floor pieces kept (the oldest first); more only lie there until the next quit.</summary>
    public const int MaxFloorPieces = 100;

    // Anywhere a piece can lie on the map; a stored position outside (or not a number) puts the piece at the player's feet.
    private const float MaxDistance = 500f, MaxHeight = 50f;

    public static OreKeeper? instance { get; private set; }

    /// <summary>One stored piece: its ore kind, whether it is the rare look, and (floor pieces) where it lies.</summary>
    public struct SavedOre
    {
        public string ore;
        public bool rare;
        public float x, y, z;
    }

    private readonly List<OreVisual> _carried = new();
    private readonly List<OreCollectible> _floor = new();
    private bool _dirty;
    private bool _restoring;

    public int carriedCount => _carried.Count;
    public int floorCount => _floor.Count;
    public IReadOnlyList<OreCollectible> floorPieces => _floor;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (instance == this) instance = null;
    }

    protected override void OnStart() => Restore();

    public void OnCarried(OreVisual ore) { if (!_restoring) { _carried.Add(ore); _dirty = true; } }

    /// <summary>The piece's coin has landed: it is no longer carried.</summary>
    public void OnSold(OreVisual ore) { if (_carried.Remove(ore)) _dirty = true; }

    public void OnDropped(OreCollectible piece) { if (!_restoring) { _floor.Add(piece); _dirty = true; } }

    public void OnPickedUp(OreCollectible piece) { if (_floor.Remove(piece)) _dirty = true; }

    /// <summary>A floor piece came to rest: its place is worth writing.</summary>
    public void OnSettled(OreCollectible piece) { if (_floor.Contains(piece)) _dirty = true; }

    protected override void OnLateUpdate()
    {
        if (_dirty) Write();
    }

    protected override void OnApplicationQuit()
    {
        // pieces still falling are written where they are now
        Write();
    }

    private void Write()
    {
        _dirty = false;
        var carried = new SavedOre[_carried.Count];
        for (int i = 0; i < carried.Length; i++)
            carried[i] = new SavedOre { ore = _carried[i]._oreData.name, rare = _carried[i].isRareVersion };
        var floor = new SavedOre[Math.Min(_floor.Count, MaxFloorPieces)];
        for (int i = 0; i < floor.Length; i++)
        {
            var piece = _floor[i];
            var p = piece.transform.position;
            floor[i] = new SavedOre { ore = piece.oreData.name, rare = piece.isRareVersion, x = p.X, y = p.Y, z = p.Z };
        }
        dataManager.SetArray(CARRIED_ORE, carried);
        dataManager.SetArray(FLOOR_ORE, floor);
    }

    private void Restore()
    {
        var carried = dataManager.GetArray<SavedOre>(CARRIED_ORE);
        var floor = dataManager.GetArray<SavedOre>(FLOOR_ORE);
        if (carried.Length == 0 && floor.Length == 0) return;
        var feet = player.transform.position;
        _restoring = true;
        try
        {
            foreach (var saved in carried)
            {
                if (Find(saved.ore, CARRIED_ORE) is not { } data) continue;
                // a back that shrank (or an edited save) cannot hold them all: the rest wait at the player's feet
                if (!player.CanAddToStack()) { Drop(data, saved.rare, feet); continue; }
                var visual = Pool.Spawn(resourcesManager.oreVisualTemplate!, player.stackTransform.position, Quaternion.Identity,
                    resourcesManager.layerManager!.transform).GetComponent<OreVisual>()!;
                visual.SetOreData(data, saved.rare);
                player.AddItemToStack(visual);
                _carried.Add(visual);
            }
            for (int i = 0; i < floor.Length && _floor.Count < MaxFloorPieces; i++)
            {
                var saved = floor[i];
                if (Find(saved.ore, FLOOR_ORE) is not { } data) continue;
                var at = new Vector3(saved.x, saved.y, saved.z);
                if (!Sound(at))
                {
                    Log.Warning($"save key '{dataManager.GetKey(FLOOR_ORE)}' puts a piece at {at}, off the map; it lies at the player's feet");
                    at = feet;
                }
                Drop(data, saved.rare, at);
            }
        }
        finally
        {
            _restoring = false;
        }
        _dirty = true;
    }

    private void Drop(SO_OreData data, bool rare, Vector3 at)
    {
        var piece = Pool.Spawn(resourcesManager.oreCollectibleTemplate!, at, Quaternion.Identity, resourcesManager.layerManager!.transform)
            .GetComponent<OreCollectible>()!;
        piece.Restore(data, rare);
        _floor.Add(piece);
    }

    private static bool Sound(Vector3 p) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= MaxDistance && MathF.Abs(p.Z) <= MaxDistance && p.Y >= -1f && p.Y <= MaxHeight;

    private SO_OreData? Find(string? name, string key)
    {
        var structures = resourcesManager.layerManager?.listMineStructure;
        if (structures is not null)
            foreach (var row in structures)
                foreach (var kind in row.listOre)
                    if (kind.oreType is { } data && data.name == name) return data;
        Log.Warning($"save key '{dataManager.GetKey(key)}' names the ore '{name}', which the mine does not have; the piece is left out");
        return null;
    }

    internal static void ResetStatics() => instance = null;
}
