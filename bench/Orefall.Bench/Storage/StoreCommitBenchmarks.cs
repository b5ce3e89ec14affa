using BenchmarkDotNet.Attributes;
using Orefall.Engine;

namespace Orefall.Bench.Storage;

/// <summary>One commit of a layer's worth of changed keys; its cost must not grow with the keys already stored.</summary>
[MemoryDiagnoser]
public class StoreCommitBenchmarks
{
    private const int ChangedKeys = 63;
    private SqliteSettingsStore _store = null!;
    private string[] _keys = [];
    private int _value;

    [Params(0, 1_000_000)]
    public int KeysPresent { get; set; }

    /// <summary>"layer": the 63 blocks of one layer, as the game changes them; "spread": keys all over the file.</summary>
    [Params("layer", "spread")]
    public string Changed { get; set; } = "layer";

    [GlobalSetup]
    public void Setup()
    {
        _store = SettingsStoreFile.Open(StoreFixture.Folder(KeysPresent)).Store!;
        // Spread keys are the worst case: each one sits on its own page of the file.
        var random = new Random(3);
        const int layer = 5000;
        _keys = new string[ChangedKeys];
        for (int i = 0; i < ChangedKeys; i++)
            _keys[i] = StoreFixture.KeyName(Changed == "layer" ? layer * ChangedKeys + i : random.Next(1_000_000));
        foreach (var key in _keys) _store.GetInt(key);
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public void Commit63ChangedKeys()
    {
        _value++;
        foreach (var key in _keys) _store.SetInt(key, _value);
        _store.Save();
    }
}
