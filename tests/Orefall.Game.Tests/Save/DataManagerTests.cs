/*
 * Checks how DataManager reads and writes the save store: key names, defaults, level limits, JSON
 * values and the cache of formed keys. Each test takes a fresh world and manager from Fresh and
 * compares the manager's answers with the raw entries in the world's Store. A stored key is the
 * name, any numbers that belong to it, and the version 1 at the end. Writing through one side and
 * reading through the other shows that this format holds.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan;

namespace Orefall.Game.Tests.Save;

public class DataManagerTests
{
    /// <summary>
    /// The caller has to dispose the returned world, which the tests do with a using declaration on
    /// w.
    /// </summary>
    private static (GameWorld w, DataManager data) Fresh()
    {
        var w = GameWorld.Create();
        var obj = new SceneObject("DataManager");
        var data = obj.AddComponent<DataManager>();
        w.World.Scene.Add(obj);
        return (w, data);
    }

    [Fact]
    public void Empty_store_gives_every_default_and_writes_nothing()
    {
        var (w, d) = Fresh();
        using var _ = w;
        Assert.Equal(1, d.GetLevel());
        Assert.Equal(1, d.GetUpgradeLevel("PlayerSpeed"));
        Assert.Equal(-1, d.GetClosestLayer());
        Assert.Equal(-1, d.GetFurthestLayer());
        // A block that was never stored counts as standing.
        for (int x = 0; x < 7; x++)
        for (int y = 0; y < 9; y++)
            Assert.True(d.GetLayerBlockInfo(0, x, y));
        Assert.Equal("Player", d.GetPseudo());
        Assert.Equal(-1, d.GetNumCharacter());
        Assert.Same(d, QrvBehaviour.DATAMANAGER);
        // The reads above must leave no trace, so a default is not saved by being asked for.
        Assert.False(w.Store.HasKey("LEVEL1"));
    }

    /// <summary>
    /// The last 1 in each key is the version: LAYER_BLOCK_INFO12_3_01 is layer 12, x 3, y 0, and
    /// NUMCHARACTER31 is character 3. The value is an object so that strings and ints fit in one
    /// table.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, object> Writes => new()
    {
        { "LEVEL1", d => d.NextLevel(), 2 },
        { "UPGRADE_LEVEL_CannonDamage1", d => d.SetUpgradeLevel("CannonDamage", 4), 4 },
        { "UPGRADE_LEVEL_PlayerStackCapacity1", d => d.SetUpgradeLevel("PlayerStackCapacity", 2), 2 },
        { "CLOSEST_LAYER1", d => d.SetClosestLayer(3), 3 },
        { "FURTHEST_LAYER1", d => d.SetFurthestLayer(5), 5 },
        { "LAYER_BLOCK_INFO12_3_01", d => d.SetLayerBlockInfo(12, 3, 0, false), 0 },
        { "LAYER_BLOCK_INFO-1_0_81", d => d.SetLayerBlockInfo(-1, 0, 8, true), 1 },
        { "PSEUDO1", d => d.SetPseudo("Digger"), "Digger" },
        { "NUMCHARACTER1", d => d.SetNumCharacter(2), 2 },
        { "NUMCHARACTER31", d => d.UnlockNumCharacter(3), 1 },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Each_write_lands_under_its_stored_key(string storedKey, Action<DataManager> write, object value)
    {
        var (w, d) = Fresh();
        using var _ = w;
        write(d);
        // The fallback values differ from those in the table, so a missing key fails the test
        // instead of passing by chance.
        if (value is string s) Assert.Equal(s, w.Store.GetString(storedKey, "<absent>"));
        else Assert.Equal((int)value, w.Store.GetInt(storedKey, -999));
    }

    [Fact]
    public void Reads_follow_the_writes()
    {
        var (w, d) = Fresh();
        using var _ = w;
        d.SetUpgradeLevel("PlayerSpeed", 7);
        d.SetClosestLayer(4);
        d.SetFurthestLayer(9);
        d.SetLayerBlockInfo(12, 3, 0, false);
        d.SetPseudo("Mole");
        d.SetNumCharacter(2);

        Assert.Equal(7, d.GetUpgradeLevel("PlayerSpeed"));
        Assert.Equal(1, d.GetUpgradeLevel("PlayerRarityItem"));
        Assert.Equal(4, d.GetClosestLayer());
        Assert.Equal(9, d.GetFurthestLayer());
        Assert.False(d.GetLayerBlockInfo(12, 3, 0));
        // The neighbouring block was never written and must still give its default.
        Assert.True(d.GetLayerBlockInfo(12, 3, 1));
        Assert.Equal("Mole", d.GetPseudo());
        Assert.Equal(2, d.GetNumCharacter());
    }

    /// <summary>
    /// Only a stored 1 means standing, so 2 and -1 count as dug. This differs from a missing key,
    /// which reads as standing.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_block_key_reads_as_standing_only_when_it_holds_exactly_1(int stored, bool standing)
    {
        var (w, d) = Fresh();
        using var _ = w;
        w.Store.SetInt("LAYER_BLOCK_INFO0_0_01", stored);
        Assert.Equal(standing, d.GetLayerBlockInfo(0, 0, 0));
    }

    [Theory]
    [InlineData(0, 2, 2)]   // empty store: level 1 → 2
    [InlineData(6, 7, 7)]
    public void NextLevel_stores_and_returns_the_next_level(int start, int expected, int stored)
    {
        var (w, d) = Fresh();
        using var _ = w;
        // A start of 0 stands for an empty store, so nothing is written and the level begins at
        // its default of 1.
        if (start > 0) w.Store.SetInt("LEVEL1", start);
        Assert.Equal(expected, d.NextLevel());
        Assert.Equal(stored, w.Store.GetInt("LEVEL1"));
    }

    [Theory]
    [InlineData(0, 1)]   // empty store: level 1 stays 1
    [InlineData(1, 1)]
    [InlineData(5, 4)]
    public void PrevLevel_never_goes_below_1(int start, int expected)
    {
        var (w, d) = Fresh();
        using var _ = w;
        if (start > 0) w.Store.SetInt("LEVEL1", start);
        // The result is the level minus one but at least 1, so 5 gives 4 and 1 stays 1.
        Assert.Equal(expected, d.PrevLevel());
        Assert.Equal(expected, w.Store.GetInt("LEVEL1"));
    }

    [Fact]
    public void IsUnlockNumCharacter_marks_character_0_and_answers_for_the_asked_one()
    {
        var (w, d) = Fresh();
        using var _ = w;
        Assert.False(d.IsUnlockNumCharacter(5));
        // The question about character 5 has a side effect: it stores character 0 as unlocked, but
        // writes nothing for 5 itself.
        Assert.Equal(1, w.Store.GetInt("NUMCHARACTER01"));
        Assert.False(w.Store.HasKey("NUMCHARACTER51"));

        Assert.True(d.IsUnlockNumCharacter(0));
        d.UnlockNumCharacter(5);
        Assert.True(d.IsUnlockNumCharacter(5));
    }

    [Fact]
    public void DeleteAll_needs_the_force_flag_and_then_clears_the_framework_keys_too()
    {
        var (w, d) = Fresh();
        using var _ = w;
        d.NextLevel();
        // Written straight to the store without the version at the end, so only a wipe of the
        // whole store reaches it, not one that goes through the manager's own keys.
        w.Store.SetInt("QRV_PLAYER_LAUNCH_COUNT", 3);

        d.DeleteAll(false);
        Assert.True(w.Store.HasKey("LEVEL1"));
        Assert.True(w.Store.HasKey("QRV_PLAYER_LAUNCH_COUNT"));

        d.DeleteAll(true);
        Assert.False(w.Store.HasKey("LEVEL1"));
        Assert.False(w.Store.HasKey("QRV_PLAYER_LAUNCH_COUNT"));
    }

    [Fact]
    public void Keys_take_prefix_and_version_and_HasKey_DeleteKey_use_them()
    {
        var (w, d) = Fresh();
        using var _ = w;
        Assert.Equal("LEVEL1", d.GetKey("LEVEL"));
        d.SetFloat("F", 1.5f);
        d.SetBool("B", true);
        Assert.Equal(1.5f, w.Store.GetFloat("F1"));
        // A bool is stored as an int, with 1 for true.
        Assert.Equal(1, w.Store.GetInt("B1"));
        Assert.True(d.HasKey("B"));
        d.DeleteKey("B");
        Assert.False(w.Store.HasKey("B1"));
        // Once the key is deleted, the answer is whatever default the caller passes.
        Assert.True(d.GetBool("B", true));
        Assert.False(d.GetBool("B", false));
    }

    private sealed class Payload { public int a; public string b = ""; }

    [Fact]
    public void Objects_and_arrays_round_trip_as_json_and_unreadable_text_gives_the_default()
    {
        var (w, d) = Fresh();
        using var _ = w;
        // The payload goes through text, so back is a new object and its fields are compared one
        // by one.
        d.SetObject("O", new Payload { a = 3, b = "x" });
        var back = d.GetObject<Payload>("O");
        Assert.Equal(3, back!.a);
        Assert.Equal("x", back.b);

        d.SetArray("A", new[] { 1, 2, 3 });
        Assert.Equal([1, 2, 3], d.GetArray<int>("A"));

        // Overwrites the array's entry with text that is not JSON. The reader must not throw, but
        // give an empty array and name the stored key in the log.
        w.Store.SetString("A1", "{broken");
        Assert.Empty(d.GetArray<int>("A"));
        Assert.True(w.Log.Contains("A1"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("7")]
    public void An_absent_object_key_reads_its_default_without_a_warning(string defaultJson)
    {
        var (w, d) = Fresh();
        using var _ = w;
        // The default is JSON text as well, so "7" is parsed to the number 7.
        Assert.Equal(defaultJson == "" ? 0 : 7, d.GetObject<int>("N", defaultJson));
        Assert.Null(d.GetObject<Payload>("P"));
        Assert.Empty(d.GetArray<int>("Q"));
        // A missing key is a normal case; the warning is kept for stored text that cannot be read.
        Assert.False(w.Log.Contains("save key"));
    }

    [Fact]
    public void Fixed_keys_are_formed_once_and_block_keys_are_not_kept()
    {
        var (w, d) = Fresh();
        using var _ = w;
        w.Store.SetInt("CURRENCY_GOLD1", 40);
        // This first read forms and caches the key, so the measured loop below starts with it in
        // place.
        Assert.Equal(40, d.GetInt("CURRENCY_GOLD", 0));
        Assert.Same(d.GetKey("CURRENCY_GOLD"), d.GetKey("CURRENCY_GOLD"));

        // Counts only this thread's allocations, so work on other threads cannot disturb the
        // expected zero. Building the key string on each read would show up here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++) sum += d.GetInt("CURRENCY_GOLD", 0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40_000, sum);

        int kept = d.cachedKeyCount;
        // 1600 different block keys pass through, and the cache must not grow by a single one, or
        // a long dig would fill it.
        for (int x = 0; x < 40; x++)
        for (int y = 0; y < 40; y++)
            d.SetLayerBlockInfo(3, x, y, (x + y) % 2 == 0);
        Assert.Equal(kept, d.cachedKeyCount);
        // Block (1, 0) was written as false because 1 % 2 is not 0, while (1, 1) has the sum 2 and
        // was written as true.
        Assert.Equal(0, w.Store.GetInt("LAYER_BLOCK_INFO3_1_01", -1));
        Assert.True(d.GetLayerBlockInfo(3, 1, 1));
    }

    [Fact]
    public void Ever_new_keys_stop_being_kept_at_the_cap_but_still_read_and_write()
    {
        var (w, d) = Fresh();
        using var _ = w;
        // Goes 50 names past the cap, so the last ones find the cache full and have to be formed
        // anew on each use.
        for (int i = 0; i < DataManager.MaxCachedKeys + 50; i++) d.SetInt("K" + i, i);
        Assert.Equal(DataManager.MaxCachedKeys, d.cachedKeyCount);
        // The name at index cap + 10 is beyond what the cache can hold, yet the raw store and the
        // manager must agree on its value.
        Assert.Equal(DataManager.MaxCachedKeys + 10, w.Store.GetInt("K" + (DataManager.MaxCachedKeys + 10) + "1", -1));
        Assert.Equal(DataManager.MaxCachedKeys + 10, d.GetInt("K" + (DataManager.MaxCachedKeys + 10), -1));
    }
}
