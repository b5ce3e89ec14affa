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

    public int GetLevel() => GetInt(LEVEL, DEFAULT_LEVEL);

    public int NextLevel()
    {
        int level = GetLevel() + 1;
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
    public int GetUpgradeLevel(string upgradeID) => GetInt(UPGRADE_ + LEVEL_ + upgradeID, 1);

    public string GetHintsDone() => GetString(HINTS_DONE, "");
    public void SetHintsDone(string ids) => SetString(HINTS_DONE, ids);

    public int GetClosestLayer() => GetInt(CLOSEST_LAYER, -1);
    public void SetClosestLayer(int layer) => SetInt(CLOSEST_LAYER, layer);

    public int GetFurthestLayer() => GetInt(FURTHEST_LAYER, -1);
    public void SetFurthestLayer(int layer) => SetInt(FURTHEST_LAYER, layer);

    public void SetLayerBlockInfo(int layerId, int dimensionX, int dimensionY, bool alive) =>
        SetStoredBool(BlockKey(layerId, dimensionX, dimensionY), alive);

    public bool GetLayerBlockInfo(int layerId, int dimensionX, int dimensionY) =>
        GetStoredBool(BlockKey(layerId, dimensionX, dimensionY), true);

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
