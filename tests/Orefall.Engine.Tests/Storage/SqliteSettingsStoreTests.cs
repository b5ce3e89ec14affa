/*
 * Checks what reaches the settings file and when. A restart is played by disposing a store and
 * opening another on the same folder. Time is whatever number a test passes to Tick, so pacing is
 * checked without waiting. CommitCount and PendingCount show the store's own view, while CountRows
 * and ReadInt look through a separate connection and so see only committed data. That difference
 * is what proves a write has left memory.
 */
using Microsoft.Data.Sqlite;

namespace Orefall.Engine.Tests.Storage;

/// <summary>What the file store adds: values survive a restart, and writes reach the file in paced batches.</summary>
public sealed class SqliteSettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// These would fail if text were pasted into SQL, cut at a NUL character or limited in length.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "empty", "" },
        { "unicode key ключ 🪨", "значение ✓ 中文" },
        { "quote ' and \" and ; DROP TABLE settings; --", "'); DELETE FROM settings; --" },
        { "nul\0inside", "a\0b" },
        { "long", new string('x', 200_000) },
        { new string('k', 5_000), "long key" },
    };

    [Theory, MemberData(nameof(Strings))]
    public void Keys_and_strings_survive_a_restart_as_given(string key, string value)
    {
        // There is no Save or Tick, so disposing the store has to write the pending value.
        using (var store = _folder.Open()) store.SetString(key, value);
        using var reopened = _folder.Open();
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Equal(1, CountRows());
    }

    /// <summary>
    /// Cases are given as bit patterns because float equality cannot tell 0 from -0, nor one NaN
    /// payload from another.
    /// </summary>
    [Theory]
    [InlineData(0)]                       // 0
    [InlineData(int.MinValue)]            // -0
    [InlineData(0x7FC00000)]              // NaN
    [InlineData(0x7FC00123)]              // NaN with a payload
    [InlineData(0x7F800000)]              // +infinity
    [InlineData(1)]                       // smallest subnormal
    [InlineData(0x47F12065)]              // an ordinary value
    public void Floats_survive_a_restart_bit_for_bit(int bits)
    {
        using (var store = _folder.Open()) store.SetFloat("f", BitConverter.Int32BitsToSingle(bits));
        using var reopened = _folder.Open();
        // The default 1f is none of the cases above, so a lost key cannot pass as a stored value.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 1f)));
    }

    [Fact]
    public void Types_deletes_and_delete_all_survive_a_restart()
    {
        using (var store = _folder.Open())
        {
            store.SetInt("int", int.MaxValue);
            store.SetString("gone", "x");
            store.SetInt("typed", 1);
            // Committing here puts "gone" and "typed" into the file, so the delete and the change
            // of type below must alter existing rows and not just pending changes.
            store.Save();
            store.DeleteKey("gone");
            store.SetString("typed", "now text");
        }
        using (var store = _folder.Open())
        {
            Assert.Equal(int.MaxValue, store.GetInt("int"));
            Assert.False(store.HasKey("gone"));
            Assert.Equal(-1, store.GetInt("typed", -1));
            Assert.Equal("now text", store.GetString("typed"));
            // The clearing and the write after it are pending together, and their order has to
            // hold: "after" survives and is the one row counted at the end.
            store.DeleteAll();
            store.SetInt("after", 8);
        }
        using (var store = _folder.Open())
        {
            Assert.False(store.HasKey("int"));
            Assert.False(store.HasKey("typed"));
            Assert.Equal(8, store.GetInt("after"));
        }
        Assert.Equal(1, CountRows());
    }

    [Fact]
    public void Writes_are_batched_into_at_most_one_commit_a_second()
    {
        using var store = _folder.Open();
        for (int i = 0; i < 100; i++) store.SetInt("block_" + i, i);
        // The first tick commits at once, and all 100 changes share that single commit.
        store.Tick(10f);
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(100, CountRows());

        store.SetInt("gold", 1);
        // The last commit was at 10, so the next is due at 11: ticks at 10.5 and 10.99 leave the
        // change pending.
        store.Tick(10.5f);
        store.Tick(10.99f);
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(1, store.PendingCount);
        store.Tick(11f);
        Assert.Equal(2, store.CommitCount);
        Assert.Equal(101, CountRows());

        store.Tick(20f); // nothing pending: no empty commits
        Assert.Equal(2, store.CommitCount);
        store.SetInt("gold", 2);
        // Save commits straight away, without a tick.
        store.Save();
        Assert.Equal(3, store.CommitCount);
        Assert.Equal(2, ReadInt("gold"));

        // A new world starts its clock at zero again: commits must not wait for the old clock's time.
        store.SetInt("gold", 3);
        store.Tick(0.1f);
        Assert.Equal(3, ReadInt("gold"));
    }

    [Fact]
    public void Quitting_the_world_writes_what_is_pending()
    {
        // The test itself neither ticks, saves nor disposes the store, so disposing the world has
        // to write the value and release the file for the next open.
        using (var world = new World(seed: 1, store: _folder.Open()))
        {
            world.Store.SetInt("gold", 77);
        }
        using var store = _folder.Open();
        Assert.Equal(77, store.GetInt("gold"));
    }

    [Fact]
    public void Keys_are_read_from_the_file_once_and_then_served_from_memory()
    {
        using (var store = _folder.Open()) store.SetInt("gold", 1);
        using var reopened = _folder.Open();
        // Both a present and an absent key are asked for first, because the store has to remember
        // an absence as well as a value.
        Assert.Equal(1, reopened.GetInt("gold"));
        Assert.False(reopened.HasKey("absent"));
        // Change the file behind the store's back: the store keeps answering from what it read.
        using (var other = Connect())
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "UPDATE settings SET value = 2 WHERE key = 'gold'; INSERT INTO settings VALUES ('absent', 1, 5)";
            cmd.ExecuteNonQuery();
        }
        Assert.Equal(1, reopened.GetInt("gold"));
        Assert.False(reopened.HasKey("absent"));
    }

    [Fact]
    public void Memory_holds_the_keys_used_lately_and_a_key_let_go_reads_back_from_the_file()
    {
        // This makes 400 * 63 = 25,200 cell keys, plus gold.
        const int layers = 400, cells = 63;
        using (var store = _folder.Open())
        {
            store.SetInt("gold", 5);
            for (int layer = 0; layer < layers; layer++)
            {
                // a layer reads its cells when it is built and writes each as its block breaks; gold is read every frame
                for (int c = 0; c < cells; c++) store.GetInt($"cell_{layer}_{c}", 1);
                for (int c = 0; c < cells; c++)
                {
                    store.SetInt($"cell_{layer}_{c}", c % 2);
                    store.GetInt("gold");
                    // The clock always moves forward: a layer's last cell adds 62 / 40 = 1.55,
                    // less than the 2 between layers. Ticking lets written keys reach the file,
                    // from which they can be read again once dropped from memory.
                    store.Tick(layer * 2 + c / 40f);
                }
                // The bound does not depend on the layer number, so memory that grew with the keys
                // written would end up breaking it.
                Assert.InRange(store.HeldKeyCount, 0, 2 * MemorySettingsStore.KeptKeys + 2 * cells);
            }
            Assert.Equal(5, store.GetInt("gold"));
            // Samples every 37th layer, 0 to 370. Even cells hold 0 while the default is 1, so a
            // key lost on its way out of memory shows up there.
            for (int layer = 0; layer < layers; layer += 37)
                for (int c = 0; c < cells; c++) Assert.Equal(c % 2, store.GetInt($"cell_{layer}_{c}", 1));
            Assert.Equal(1, store.GetInt("cell_never_written", 1));
        }
        Assert.Equal(layers * cells + 1, CountRows());
    }

    [Fact]
    public void A_full_disk_keeps_changes_in_memory_and_the_commit_is_retried()
    {
        var log = new CaptureSink();
        // The sink is added through the static Log, so the finally block takes it off even when an
        // assertion fails.
        Log.AddSink(log);
        try
        {
            using (var store = _folder.Open())
            {
                store.SetInt("gold", 1);
                store.Save();
                // Capping the file at its present page count makes SQLite report a full disk as
                // soon as it needs to grow. The limit belongs to a connection, so it is set
                // through the store's own; the count can be read from another.
                var pages = ScalarOn(store, "PRAGMA page_count");
                store.ExecuteRaw($"PRAGMA max_page_count = {pages}");

                // Some 500,000 characters cannot fit into the free space of the existing pages.
                for (int i = 0; i < 50; i++) store.SetString("big_" + i, new string('o', 10_000));
                store.SetInt("gold", 2);
                store.Tick(100f);
                store.Tick(101f);
                Assert.Equal(1, store.CommitCount);
                // The 50 strings and gold all stay pending: a failed commit must not drop or
                // half-write the batch, and reads keep giving the new gold.
                Assert.Equal(51, store.PendingCount);
                Assert.Equal(2, store.GetInt("gold"));
                // Two ticks pass with the disk full, yet a single line is logged.
                Assert.Equal(1, log.Count("could not write " + store.Path));

                store.ExecuteRaw("PRAGMA max_page_count = 1000000");
                store.Tick(101.5f); // still inside the retry pause
                Assert.Equal(51, store.PendingCount);
                store.Tick(102f);
                Assert.Equal(0, store.PendingCount);
            }
            using var reopened = _folder.Open();
            // Reopening shows that the retried commit reached the file and not just the pending
            // count.
            Assert.Equal(2, reopened.GetInt("gold"));
            Assert.Equal(10_000, reopened.GetString("big_49").Length);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// SQLite integers arrive as long, so the query has to return one; a text result would fail the
    /// cast.
    /// </summary>
    private static long ScalarOn(SqliteSettingsStore store, string sql)
    {
        using var conn = new SqliteConnection($"Data Source={store.Path};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// stay open and could get in the way of reopening or deleting it.
    /// </summary>
    private SqliteConnection Connect()
    {
        var conn = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False");
        conn.Open();
        return conn;
    }

    private long CountRows()
    {
        using var conn = Connect();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM settings";
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// A missing row gives null, and unboxing that to long throws, so an uncommitted key fails the
    /// test rather than reading as 0.
    /// </summary>
    private long ReadInt(string key)
    {
        using var conn = Connect();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return (long)cmd.ExecuteScalar()!;
    }
}
