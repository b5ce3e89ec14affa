using Orefall.Engine;

namespace Orefall.Bench.Storage;

/// <summary>
/// Store folders with a given number of block-style keys, built once and kept in the temp folder,
/// because writing a million keys takes longer than the benchmarks themselves.
/// </summary>
internal static class StoreFixture
{
    public static string KeyName(int i) => $"LAYER_BLOCK_INFO_{i / 63}_{i % 7}_{i / 7 % 3}_{i / 21 % 3}";

    public static string Folder(int keys)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"orefall-bench-store-{keys}");
        var done = Path.Combine(folder, "fixture-complete");
        if (File.Exists(done)) return folder;

        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        var result = SettingsStoreFile.Open(folder);
        using (var store = result.Store ?? throw new InvalidOperationException(result.Message))
        {
            for (int i = 0; i < keys; i++) store.SetInt(KeyName(i), i);
            store.SetInt("gold", 1000);
        }
        File.WriteAllText(done, "");
        return folder;
    }
}
