/*
 * Runs the same checks against the memory store and the file store, so that code can use either
 * one through SettingsStore. Each theory takes a kind name, and Make turns it into a fresh store
 * and remembers it for Dispose. Nothing is reopened here, so these rules concern a store's answers
 * while it is open.
 */
namespace Orefall.Engine.Tests.Storage;

/// <summary>The rules every store keeps, run against the memory store and the file store alike.</summary>
public sealed class SettingsStoreRulesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<SettingsStore> _stores = new();

    /// <summary>
    /// Names are passed rather than stores, so each case builds its own store in its own test
    /// instance and folder.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "memory", "file" };

    private SettingsStore Make(string kind)
    {
        SettingsStore store = kind == "memory" ? new MemorySettingsStore() : _folder.Open();
        _stores.Add(store);
        return store;
    }

    public void Dispose()
    {
        // Stores are closed before the folder goes, since an open database file can block its
        // deletion.
        foreach (var s in _stores) s.Dispose();
        _folder.Dispose();
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Typed_values_round_trip_and_missing_keys_give_the_default(string kind)
    {
        var store = Make(kind);
        Assert.Equal(0, store.GetInt("gold"));
        Assert.Equal(-7, store.GetInt("gold", -7));
        Assert.Equal(0f, store.GetFloat("volume"));
        Assert.Equal(0.5f, store.GetFloat("volume", 0.5f));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("x", store.GetString("name", "x"));
        // Asking for a default must not create the key.
        Assert.False(store.HasKey("gold"));

        store.SetInt("gold", int.MinValue);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ада 🪨");
        // The defaults passed here differ from the stored values, so falling back to one would
        // fail the check.
        Assert.Equal(int.MinValue, store.GetInt("gold", 5));
        Assert.Equal(0.25f, store.GetFloat("volume", 5f));
        Assert.Equal("Ада 🪨", store.GetString("name", "x"));
        Assert.True(store.HasKey("gold") && store.HasKey("volume") && store.HasKey("name"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Setting_another_type_replaces_the_value_and_reading_the_wrong_type_gives_the_default(string kind)
    {
        var store = Make(kind);
        store.SetInt("k", 3);
        // There is no conversion between types: the stored int 3 is not read as 3f, and the
        // caller's default comes back.
        Assert.Equal(9f, store.GetFloat("k", 9f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "three");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("three", store.GetString("k"));

        store.SetFloat("k", 3.5f);
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(3.5f, store.GetFloat("k"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Null_string_is_stored_as_empty(string kind)
    {
        var store = Make(kind);
        store.SetString("s", null!);
        // HasKey tells a stored empty string from a missing key.
        Assert.True(store.HasKey("s"));
        Assert.Equal("", store.GetString("s", "default"));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Delete_key_and_delete_all(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        // Deleting a key that was never set is allowed and must not throw.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.Equal(2, store.GetInt("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        // The store stays usable after DeleteAll, even for a key that was deleted before.
        store.SetInt("a", 4);
        Assert.Equal(4, store.GetInt("a"));
    }
}
