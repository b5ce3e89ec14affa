using BenchmarkDotNet.Attributes;
using Orefall.Engine;

namespace Orefall.Bench.Storage;

/// <summary>Opening (and closing) the store must cost the same however many keys it holds.</summary>
[MemoryDiagnoser]
public class StoreOpenBenchmarks
{
    private string _folder = "";

    [Params(0, 1_000_000)]
    public int KeysPresent { get; set; }

    [GlobalSetup]
    public void Setup() => _folder = StoreFixture.Folder(KeysPresent);

    [Benchmark(Baseline = true)]
    public void OpenAndClose()
    {
        var result = SettingsStoreFile.Open(_folder);
        result.Store!.Dispose();
    }

    /// <summary>The first read goes to the file, through a deeper tree when there are more keys.</summary>
    [Benchmark]
    public int OpenReadOneKeyAndClose()
    {
        var result = SettingsStoreFile.Open(_folder);
        using var store = result.Store!;
        return store.GetInt("gold");
    }
}
