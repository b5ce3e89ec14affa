using BenchmarkDotNet.Attributes;
using Orefall.Engine;

namespace Orefall.Bench.Storage;

/// <summary>A frame's typical store work: a few buy buttons read the gold and prices, one value changes.</summary>
[MemoryDiagnoser]
public class StoreFrameBenchmarks
{
    private static readonly string[] Keys = ["gold", "UPGRADE_0", "UPGRADE_1", "UPGRADE_2", "UPGRADE_3", "UPGRADE_4"];
    private SettingsStore _store = null!;
    private int _frame;

    [Params("file", "memory")]
    public string Store { get; set; } = "file";

    [GlobalSetup]
    public void Setup()
    {
        _store = Store == "memory" ? new MemorySettingsStore() : SettingsStoreFile.Open(StoreFixture.Folder(1_000_000)).Store!;
        foreach (var key in Keys) _store.GetInt(key); // first reads come from the file; the frame's never do
        _store.SetInt("gold", 0);
    }

    [GlobalCleanup]
    public void Cleanup() => _store.Dispose();

    [Benchmark]
    public int SixReadsAndOneWrite()
    {
        var s = _store;
        int sum = s.GetInt(Keys[0]) + s.GetInt(Keys[1]) + s.GetInt(Keys[2])
                + s.GetInt(Keys[3]) + s.GetInt(Keys[4]) + s.GetInt(Keys[5]);
        s.SetInt(Keys[0], ++_frame);
        return sum;
    }
}
