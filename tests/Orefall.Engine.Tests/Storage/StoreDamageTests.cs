using Microsoft.Data.Sqlite;

namespace Orefall.Engine.Tests.Storage;

/// <summary>Damage to the store found while the game runs, and stores that cannot be written.</summary>
public sealed class StoreDamageTests : IDisposable
{
    /// <summary>
    /// Enough rows to spread over many pages, so that losing half the file or one page costs some
    /// of them but not all.
    /// </summary>
    private const int BlockKeys = 3000;
    private readonly TempFolder _folder = new();
    private readonly CaptureSink _log = new();

    /// <summary>
    /// Log is shared by the whole process, so the sink added here must be taken off in Dispose or
    /// it would go on collecting for later tests.
    /// </summary>
    public StoreDamageTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _folder.Dispose();
    }

    public static TheoryData<string> Damages => new() { "truncate", "overwrite a page" };

    [Theory, MemberData(nameof(Damages))]
    public void Damage_done_while_closed_is_found_in_the_background_and_the_store_rebuilt_with_what_can_be_read(string damage)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("CURRENCY_GOLD1", 44);
            // The trailing i keeps the keys distinct: i = 100 gives LAYER_BLOCK_INFO1_2_1_100. The
            // count after reopening builds its keys by the same formula, so the two must change
            // together.
            for (int i = 0; i < BlockKeys; i++) store.SetInt($"LAYER_BLOCK_INFO{i / 63}_{i % 7}_{i % 9}_{i}", 0);
        }
        Damage(_folder.StoreFile, damage);

        // the last run closed cleanly: no full check at opening; opening itself or the check in the background finds it
        var result = SettingsStoreFile.Open(_folder.Path);
        using (var store = result.Store!)
        {
            Assert.True(store.WaitForBackgroundCheck(TimeSpan.FromSeconds(20)));
            store.SetInt("CURRENCY_GOLD1", 50); // play goes on from memory
            store.Tick(1f);

            Assert.Equal(StoreAlertKind.Repaired, store.Alert!.Kind);
            Assert.True(File.Exists(_folder.File(store.Alert.KeptFileName!)));
            // Exactly one line, however many steps came across the damage.
            Assert.Equal(1, Mine().Count(l => l.Contains("is damaged")));
            // Written after the repair and saved by closing, so it must land in the rebuilt file;
            // the reopened store is expected to hold 51, not 50 or 44.
            store.SetInt("CURRENCY_GOLD1", 51); // progress after the repair
        }

        using var reopened = _folder.Open();
        Assert.True(reopened.WaitForBackgroundCheck(TimeSpan.FromSeconds(20)));
        reopened.Tick(1f);
        Assert.True(reopened.BackgroundCheckPassed);
        Assert.Null(reopened.Alert);
        Assert.Equal(51, reopened.GetInt("CURRENCY_GOLD1"));
        int kept = Enumerable.Range(0, BlockKeys).Count(i => reopened.HasKey($"LAYER_BLOCK_INFO{i / 63}_{i % 7}_{i % 9}_{i}"));
        // From 1000 to 2999: at least one row must be gone, or the damage did not touch the data,
        // and at least a third must be saved.
        Assert.InRange(kept, BlockKeys / 3, BlockKeys - 1);
        // The repair must have saved as many block rows as an independent scan of the kept file
        // can still read.
        Assert.Equal(kept, ReadableRows(_folder.File(FindKept())));
    }

    [Fact]
    public void A_read_that_meets_damage_repairs_the_store_at_the_next_tick()
    {
        using (var store = _folder.Open())
            for (int i = 0; i < BlockKeys; i++) store.SetInt($"K{i:D5}", i);
        Damage(_folder.StoreFile, "overwrite a page");

        // With the background check off, the reads below are left to come across the damage.
        var result = SettingsStoreFile.Open(_folder.Path, backgroundCheck: false);
        using var damaged = result.Store!;
        // The results are ignored; reading each key is meant to touch the overwritten page. The
        // zero-padded names, K00000 to K02999, sort as text in number order.
        for (int i = 0; i < BlockKeys; i++) damaged.GetInt($"K{i:D5}", -1);
        damaged.Tick(1f);

        // Many keys may sit on the bad page, yet they lead to a single repair.
        Assert.Equal(1, damaged.RepairCount);
        Assert.Equal(StoreAlertKind.Repaired, damaged.Alert!.Kind);
        Assert.Equal(BlockKeys - 1, damaged.GetInt($"K{BlockKeys - 1:D5}", -1));
    }

    /// <summary>
    /// Each row holds a fault, its cure and the alert expected. query_only makes SQLite refuse
    /// writes. max_page_count cannot go below the file's present size, so a limit of 1 stops the
    /// file from growing, which SQLite reports as a full database.
    /// </summary>
    public static TheoryData<string, string, StoreAlertKind> WriteFaults => new()
    {
        { "PRAGMA query_only = ON", "PRAGMA query_only = OFF", StoreAlertKind.ReadOnly },
        { "PRAGMA max_page_count = 1", "PRAGMA max_page_count = 1000000", StoreAlertKind.DiskFull },
    };

    [Theory, MemberData(nameof(WriteFaults))]
    public void A_store_that_cannot_be_written_while_running_says_so_and_writes_once_it_can(string fault, string cure, StoreAlertKind kind)
    {
        using (var store = _folder.Open())
        {
            store.SetInt("CURRENCY_GOLD1", 1);
            store.Save();
            store.ExecuteRaw(fault);
            // About 200,000 characters need some 49 pages of 4096 bytes, so the write cannot fit
            // in the pages the file already has.
            for (int i = 0; i < 40; i++) store.SetString("big_" + i, new string('o', 5_000));
            store.SetInt("CURRENCY_GOLD1", 2);
            store.CommitThisFrame();
            store.Tick(10f);

            Assert.Equal(kind, store.Alert!.Kind);
            Assert.True(store.Alert.NotSaving);
            // The value comes from memory: the file still holds the 1 saved before the fault.
            Assert.Equal(2, store.GetInt("CURRENCY_GOLD1"));

            store.ExecuteRaw(cure);
            // The next tick tries again without a new request, clears the alert and leaves nothing
            // pending.
            store.Tick(11f);
            Assert.Null(store.Alert);
            Assert.Equal(0, store.PendingCount);
        }
        using var reopened = _folder.Open();
        Assert.Equal(2, reopened.GetInt("CURRENCY_GOLD1"));
    }

    [Fact]
    public void Money_asked_to_be_committed_reaches_the_file_in_the_same_frame()
    {
        using var store = _folder.Open();
        store.SetInt("other", 1);
        store.Tick(1f);
        store.SetInt("CURRENCY_GOLD1", 10);
        store.CommitThisFrame();
        // Just 0.02 seconds after the last tick, so the ordinary pace of commits, up to a second
        // apart, would not explain the write.
        store.Tick(1.02f);
        Assert.Equal(0, store.PendingCount);
        Assert.Equal(10L, RawValue("CURRENCY_GOLD1"));
    }

    /// <summary>
    /// Type and value are SQL literals pasted into the insert, hence the quotes inside 'abc'. The
    /// test reads with default 7, so an expected 7 means the row was rejected; numbers out of range
    /// are clamped to the nearest int instead.
    /// </summary>
    public static TheoryData<string, string, int, string?> OddRows => new()
    {
        { "1", "NULL", 7, "\"gold\" holds nothing (NULL) where a whole number belongs; using the default" },
        { "1", "'abc'", 7, "\"gold\" holds the text 'abc' where a whole number belongs; using the default" },
        { "1", "2.5", 7, "\"gold\" holds 2.5 where a whole number belongs; using the default" },
        { "1", "1000000000000", int.MaxValue, "\"gold\" holds 1000000000000, beyond the range of a whole number; using the nearest value that fits" },
        { "1", "-1000000000000", int.MinValue, "beyond the range of a whole number" },
        { "9", "5", 7, "\"gold\" has the unknown type 9 (value 5); using the default" },
        { "'x'", "5", 7, "\"gold\" has the unknown type the text 'x' (value 5)" },
        { "1", "12", 12, null },
    };

    [Theory, MemberData(nameof(OddRows))]
    public void A_row_that_makes_no_sense_is_read_as_the_nearest_sound_value_with_one_warning_and_repaired(
        string type, string value, int expected, string? warning)
    {
        // Opening and closing once creates the settings table that the insert below needs.
        using (_folder.Open()) { }
        using (var conn = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = $"INSERT INTO settings (key, type, value) VALUES ('gold', {type}, {value})";
            cmd.ExecuteNonQuery();
        }

        using (var store = _folder.Open())
        {
            Assert.Equal(expected, store.GetInt("gold", 7));
            // The second read must give the same answer without a second warning.
            Assert.Equal(expected, store.GetInt("gold", 7));
            store.Tick(1f);
        }
        if (warning is null) Assert.Empty(Mine());
        else Assert.Equal(1, Mine().Count(l => l.Contains(warning.Replace("\"gold\"", $"\"gold\" in {_folder.StoreFile}"))));

        _log.Clear();
        using var reopened = _folder.Open();
        Assert.Equal(expected, reopened.GetInt("gold", 7));
        // A row that fell back to the default is removed, while a clamped or sound one stays:
        // 1000000000000 leaves a key, 'abc' does not.
        Assert.Equal(expected != 7, reopened.HasKey("gold"));
        Assert.Empty(Mine());
    }

    [Fact]
    public void An_empty_file_where_a_cleanly_closed_store_was_is_kept_aside_with_a_notice()
    {
        using (var store = _folder.Open()) store.SetInt("gold", 3);
        // SQLite takes a file of zero length for a new, empty database, so opening it raises no
        // error that would show the loss.
        File.WriteAllBytes(_folder.StoreFile, []);

        var result = SettingsStoreFile.Open(_folder.Path);
        using var fresh = result.Store!;

        Assert.NotNull(result.PlayerNotice);
        Assert.Equal(StoreAlertKind.StartedFresh, fresh.Alert!.Kind);
        Assert.Equal(result.KeptFileName, fresh.Alert.KeptFileName);
    }

    [SmallDiskFact]
    public void A_full_disk_at_start_opens_the_save_read_as_it_is_and_says_progress_is_not_being_saved()
    {
        using var disk = new SmallDisk(512);
        using (var store = SettingsStoreFile.Open(disk.Path).Store!) store.SetInt("gold", 44);
        string filler = disk.Fill();

        var result = SettingsStoreFile.Open(disk.Path);
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        using (var store = result.Store!)
        {
            Assert.Equal(44, store.GetInt("gold"));
            for (int i = 0; i < 50; i++) store.SetString("big_" + i, new string('o', 4_000));
            store.SetInt("gold", 45);
            store.Tick(5f);
            Assert.Equal(StoreAlertKind.DiskFull, store.Alert!.Kind);
            Assert.Contains(Mine(disk.Path), l => l.Contains("the disk is full"));
            Assert.DoesNotContain(Mine(disk.Path), l => l.Contains("disk I/O error"));

            // Removing the filler makes room again, and the tick after it must write what was held
            // back and clear the alert.
            File.Delete(filler);
            store.Tick(6f);
            Assert.Null(store.Alert);
        }
        using var reopened = SettingsStoreFile.Open(disk.Path).Store!;
        Assert.Equal(45, reopened.GetInt("gold"));
    }

    [SmallDiskFact]
    public void A_new_save_folder_on_a_full_disk_is_called_a_full_disk()
    {
        using var disk = new SmallDisk(256);
        disk.Fill();
        var result = SettingsStoreFile.Open(Path.Combine(disk.Path, "Orefall"));
        using var store = result.Store;
        // Either outcome is accepted: the store opens and its first write reports the full disk,
        // or opening fails with a message saying so.
        if (result.Status == StoreOpenStatus.Opened)
        {
            store!.SetInt("gold", 1);
            store.Tick(5f);
            Assert.Equal(StoreAlertKind.DiskFull, store.Alert!.Kind);
        }
        else Assert.Contains("is full", result.Message);
        Assert.DoesNotContain(Mine(disk.Path), l => l.Contains("disk I/O error"));
    }

    // the log is shared by tests running side by side: only the lines about this test's folder count
    private List<string> Mine(string? folder = null) =>
        _log.Lines.Where(l => l.Level >= LogLevel.Warning && l.Message.Contains(folder ?? _folder.Path)).Select(l => l.Message).ToList();

    private static void Damage(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        if (how == "truncate")
        {
            // Halves the file and rounds down to whole pages of 4096 bytes: 101 pages, 413,696
            // bytes, become 50 pages, 204,800 bytes.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2 / 4096 * 4096)]);
            return;
        }
        // scribble over one leaf page in the middle of the file
        int page = bytes.Length / 4096 / 2;
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var noise = new Random(7);
        for (int i = page * 4096; i < (page + 1) * 4096; i++) bytes[i] = (byte)noise.Next(256);
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Single also checks that exactly one database was kept; its -wal and -shm companions share
    /// the prefix and are left out.
    /// </summary>
    private string FindKept() => Path.GetFileName(Directory.GetFiles(_folder.Path, "settings.db.corrupt-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));

    // what an independent reader still gets out of the kept file, scanning from both ends
    private static int ReadableRows(string kept)
    {
        // SQLite reads a cut file only at the length its header gives
        var path = kept + ".reader";
        // Works on a copy, because the file may be lengthened below and the kept one must stay as
        // it was found.
        File.Copy(kept, path);
        var head = File.ReadAllBytes(path)[..32];
        // Page size (bytes 16 and 17) times page count (bytes 28 to 31), both big-endian: 16, 0
        // and 0, 0, 0, 100 give 4096 * 100 = 409,600 bytes.
        long length = (long)(head[16] << 8 | head[17]) * (head[28] << 24 | head[29] << 16 | head[30] << 8 | head[31]);
        using (var f = new FileStream(path, FileMode.Open)) if (f.Length < length) f.SetLength(length);
        var keys = new HashSet<string>();
        using var conn = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        conn.Open();
        // A scan stops at the first bad page, so the descending one reaches rows behind it. The
        // set counts a key met by both once.
        foreach (var order in new[] { "ASC", "DESC" })
        {
            try
            {
                using var cmd = conn.CreateCommand();
                cmd.CommandText = $"SELECT key FROM settings ORDER BY key {order}";
                using var reader = cmd.ExecuteReader();
                while (reader.Read()) keys.Add(reader.GetString(0));
            }
            catch (SqliteException) { }
        }
        // CURRENCY_GOLD1 is left out, so that the number compares with the caller's count of block
        // keys.
        return keys.Count(k => k.StartsWith("LAYER_BLOCK_INFO", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads over its own connection while the store is open, so it sees what was committed and not
    /// what waits in memory. The row must exist, as unboxing a null result throws.
    /// </summary>
    private long RawValue(string key)
    {
        using var conn = new SqliteConnection($"Data Source={_folder.StoreFile};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return (long)cmd.ExecuteScalar()!;
    }
}
