using System.Globalization;
using Orefall.Engine;

namespace Quorvan;

/// <summary>The game's save data: level, upgrade levels, the range of layers in play and destroyed blocks.</summary>
[ExecutionOrder(-1)]
public class DataManager : ADataManager
{
    public static readonly string LEVEL = "LEVEL";
    public static readonly string UPGRADE_ = "UPGRADE_";
    public static readonly string LEVEL_ = "LEVEL_";
    public static readonly string CLOSEST_LAYER = "CLOSEST_LAYER";
    public static readonly string FURTHEST_LAYER = "FURTHEST_LAYER";
    public static readonly string LAYER_BLOCK_INFO = "LAYER_BLOCK_INFO";
    public static readonly string PSEUDO = "PSEUDO";
    public static readonly string NUMCHARACTER = "NUMCHARACTER";
    /// <summary>The first-run hints done so far: their ids, comma-separated.</summary>
    public static readonly string HINTS_DONE = "HINTS_DONE";
    public const int DEFAULT_LEVEL = 1;

    public DataManager() : base("", 1) { }

    protected override void OnCreate()
    {
        base.OnCreate();
        dataManager = this;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Highest upgrade level a save may hold: far past what play can buy, low enough that every effect stays sound.</summary>
    public const int MaxUpgradeLevel = 10_000;

    public int GetLevel() => GetIntWithin(LEVEL, DEFAULT_LEVEL, DEFAULT_LEVEL, int.MaxValue);

    public int NextLevel()
    {
        int level = Saturated(GetLevel());
        SetInt(LEVEL, level);
        return level;
    }

    public int PrevLevel()
    {
        int level = Math.Max(GetLevel() - 1, DEFAULT_LEVEL);
        SetInt(LEVEL, level);
        return level;
    }

    public void SetUpgradeLevel(string upgradeID, int level) => SetInt(UPGRADE_ + LEVEL_ + upgradeID, level);
    public int GetUpgradeLevel(string upgradeID) => GetIntWithin(UPGRADE_ + LEVEL_ + upgradeID, 1, 1, MaxUpgradeLevel);

    public string GetHintsDone() => GetString(HINTS_DONE, "");
    public void SetHintsDone(string ids) => SetString(HINTS_DONE, ids);

    public int GetClosestLayer() => GetIntWithin(CLOSEST_LAYER, -1, -1, int.MaxValue);
    public void SetClosestLayer(int layer) => SetInt(CLOSEST_LAYER, layer);

    public int GetFurthestLayer() => GetIntWithin(FURTHEST_LAYER, -1, -1, int.MaxValue);
    public void SetFurthestLayer(int layer) => SetInt(FURTHEST_LAYER, layer);

    /// <summary>
    /// The saved range of layers in play, repaired where the game could not have written it: closest after
    /// furthest, one end missing, or wider than <paramref name="maxLayersInPlay"/>. Each repair is one warning
    /// and is written back. Both -1 on a fresh installation.
    /// </summary>
    public (int closest, int furthest) GetLayerRange(int maxLayersInPlay)
    {
        int c = GetClosestLayer();
        int f = GetFurthestLayer();
        if (f == -1) return (-1, -1);
        int closest = c, furthest = f;
        if (closest == -1) closest = 0;                      // the nearest layer was never recorded: from the face
        if (closest > furthest) (closest, furthest) = (furthest, closest);
        // the far end comes nearer, not the near end further: layers before the near end were cleared in play
        if ((long)furthest - closest >= maxLayersInPlay) furthest = closest + maxLayersInPlay - 1;
        if (closest == c && furthest == f) return (c, f);
        Log.Warning($"save keys '{GetKey(CLOSEST_LAYER)}' and '{GetKey(FURTHEST_LAYER)}' hold the layer range {c.ToString(CultureInfo.InvariantCulture)} … {f.ToString(CultureInfo.InvariantCulture)}, which the mine cannot have; repaired to {closest.ToString(CultureInfo.InvariantCulture)} … {furthest.ToString(CultureInfo.InvariantCulture)}");
        SetClosestLayer(closest);
        SetFurthestLayer(furthest);
        return (closest, furthest);
    }

    public void SetLayerBlockInfo(int layerId, int dimensionX, int dimensionY, bool alive) =>
        SetStoredBool(BlockKey(layerId, dimensionX, dimensionY), alive);

    public bool GetLayerBlockInfo(int layerId, int dimensionX, int dimensionY) =>
        GetStoredBool(BlockKey(layerId, dimensionX, dimensionY), true);

    private readonly List<string> _aheadKeys = new(64);

    /// <summary>Has the store read a layer's cells in one go before the layer being built asks for each (see <see cref="SettingsStore.ReadAhead"/>).</summary>
    public void ReadAheadLayerBlockInfo(int layerId, int width, int height)
    {
        _aheadKeys.Clear();
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++) _aheadKeys.Add(BlockKey(layerId, x, y));
        Store.ReadAhead(_aheadKeys);
    }

    // A layer reads all its cells when it is built and writes each again when its block goes: the stored keys of
    // the last few layers are kept, so a destroyed block (and the second read) makes no new string.
    private const int KeptLayers = 8;
    private readonly int[] _keyLayer = [int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue, int.MinValue];
    private readonly Dictionary<(int x, int y), string>[] _keys = new Dictionary<(int x, int y), string>[KeptLayers];
    private int _nextKeySlot;

    /// <summary>The stored key of a block cell: prefix + "LAYER_BLOCK_INFO" + layer + "_" + x + "_" + y + version.</summary>
    private string BlockKey(int layerId, int x, int y)
    {
        int slot = Array.IndexOf(_keyLayer, layerId);
        if (slot < 0 || _keys[slot] is null)
        {
            slot = _nextKeySlot;
            _nextKeySlot = (_nextKeySlot + 1) % KeptLayers;
            _keyLayer[slot] = layerId;
            (_keys[slot] ??= new Dictionary<(int x, int y), string>(64)).Clear();
        }
        var keys = _keys[slot];
        if (!keys.TryGetValue((x, y), out var key))
        {
            key = string.Concat(KeyPrefix, LAYER_BLOCK_INFO, Num(layerId), "_", Num(x), "_", Num(y), KeySuffix);
            keys.Add((x, y), key);
        }
        return key;
    }

    public string GetPseudo() => GetString(PSEUDO, "Player");
    public void SetPseudo(string pseudo) => SetString(PSEUDO, pseudo);

    public int GetNumCharacter() => GetInt(NUMCHARACTER, -1);
    public void SetNumCharacter(int num) => SetInt(NUMCHARACTER, num);

    public void UnlockNumCharacter(int num) => SetInt(NUMCHARACTER + Num(num), 1);

    /// <summary>Whether character <paramref name="num"/> is unlocked; character 0 always is (asking marks it).</summary>
    public bool IsUnlockNumCharacter(int num)
    {
        UnlockNumCharacter(0);
        return GetInt(NUMCHARACTER + Num(num), 0) == 1;
    }
}
