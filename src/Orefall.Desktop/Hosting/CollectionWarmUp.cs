using System.Numerics;
using System.Runtime.InteropServices;
using System.Text.Json;
using Orefall.Engine;
using Quorvan;

namespace Orefall.Desktop;

/// <summary>
/// The framework's collections over our value types (and the save's ore list) cannot be compiled ahead of time into
/// our assemblies, so the first use of each compiles it on the spot. This runs those first uses on a worker, on
/// throw-away objects, while the main thread opens the store and the world: the compiled code is shared, so the
/// scene's build finds it ready. It touches nothing of the game.
/// </summary>
internal static class CollectionWarmUp
{
    public static void Start() => ThreadPool.UnsafeQueueUserWorkItem(static _ => Run(), null);

    internal static void Run()
    {
        List(new Vector3(1, 2, 3));
        List(new Vector3Int(1, 2, 3));
        List(new MineStructure());
        List(new OreTypeQte());
        Map(Color.white, Color.black);
        Map((1, 2), (3, 4));
        var keys = new List<Keyframe> { new(1f, 0f), new(0f, 1f) };
        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        try
        {
            JsonSerializer.Deserialize<OreKeeper.SavedOre[]>("""[{"ore":"a","rare":false,"x":0,"y":0,"z":0}]""", GameJson.DataOptions());
        }
        catch (JsonException) { }
        StartupTrace.Mark("collection warm-up done");
    }

    private static void List<T>(T item)
    {
        var list = new List<T>();
        for (int i = 0; i < 5; i++) list.Add(item);
        _ = list[0];
        _ = CollectionsMarshal.AsSpan(list);
        _ = new List<T>(4) { item }.ToArray();
        list.RemoveAt(0);
        list.Clear();
    }

    private static void Map<TKey>(TKey a, TKey b) where TKey : notnull
    {
        var map = new Dictionary<TKey, object> { [a] = "" };
        map.TryAdd(b, "");
        map.TryGetValue(a, out _);
        _ = map.ContainsKey(b);
        map.Remove(a);
        foreach (var pair in map) _ = pair.Value;
    }
}
