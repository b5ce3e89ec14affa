/*
 * Checks that loading a batch of settings keys up front changes nothing a caller can observe about
 * them. The main theory fills two folders with the same raw rows, reads a key through a fresh
 * store in either one, with and without a prior ReadAhead, and compares the results and log lines
 * as text. Further tests cover what is held after a batch, how pending changes rank against the
 * file, and how a corrupted page is repaired. Raw SQLite connections put rows into the file
 * without the store knowing. A capture sink on the process-wide Log collects the messages.
 */
using Microsoft.Data.Sqlite;

namespace Orefall.Engine.Tests.Storage;

/// <summary>Keys read ahead in one go give exactly what reading them one by one gives.</summary>
public sealed class StoreReadAheadTests : IDisposable
{
    /// <summary>
    /// Two folders keep the two passes on separate files, so nothing one store writes or repairs
    /// can colour the other's reading.
    /// </summary>
    private readonly TempFolder _ahead = new();
    private readonly TempFolder _oneByOne = new();
    private readonly CaptureSink _log = new();

    public StoreReadAheadTests() => Log.AddSink(_log);

    public void Dispose()
    {
        // Log outlives the test instance, so the sink added in the constructor has to come off
        // here.
        Log.RemoveSink(_log);
        _ahead.Dispose();
        _oneByOne.Dispose();
    }

    // the rows of a hand-edited file: a layer's cells (some saved, most not), a cell of another layer, and odd rows
    private const string Rows = """
        INSERT INTO settings (key, type, value) VALUES
          ('LAYER_BLOCK_INFO4_0_01', 1, 0), ('LAYER_BLOCK_INFO4_3_51', 1, 1), ('LAYER_BLOCK_INFO5_0_01', 1, 0),
          ('gold', 1, 12), ('speed', 2, 1078530011), ('name', 3, 'Ada'), ('number as text', 3, 42),
          ('text where a number belongs', 1, 'abc'), ('nothing', 1, NULL), ('too big', 1, 1000000000000),
          ('unknown type', 9, 5), ('float as text', 2, 'x'), ('blob', 3, x'0102')
        """;

    /// <summary>
    /// Two of these keys have no row in the file, "LAYER_BLOCK_INFO4_6_81" and "missing", so
    /// absence is compared too.
    /// </summary>
    private static readonly string[] AllKeys =
    [
        "LAYER_BLOCK_INFO4_0_01", "LAYER_BLOCK_INFO4_3_51", "LAYER_BLOCK_INFO4_6_81", "LAYER_BLOCK_INFO5_0_01",
        "gold", "speed", "name", "number as text", "text where a number belongs", "nothing", "too big",
        "unknown type", "float as text", "blob", "missing",
    ];

    public static TheoryData<string> Keys => new(AllKeys);

    [Theory, MemberData(nameof(Keys))]
    public void A_key_read_ahead_reads_back_as_it_would_have_one_by_one(string key)
    {
        string ahead = Read(_ahead, key, readAhead: true);
        string oneByOne = Read(_oneByOne, key, readAhead: false);
        Assert.Equal(oneByOne, ahead);
    }

    [Fact]
    public void Only_the_keys_asked_for_are_held_and_a_batch_larger_than_one_statement_reads_them_all()
    {
        Fill(_ahead);
        using var store = _ahead.Open();
        // 73 layer keys plus three more make 76 entries, 75 of them distinct. The held count must
        // be 75: the repeated "gold" counts once, and keys without a row are held as absent.
        var keys = LayerKeys(4).Concat(["gold", "gold", "missing"]).ToList();
        store.ReadAhead(keys);
        Assert.Equal(keys.Distinct().Count(), store.HeldKeyCount);
        // nothing more is read from the file: rows changed behind the store's back stay unseen
        using (var other = Connect(_ahead))
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "UPDATE settings SET value = 99 WHERE key = 'gold'; INSERT INTO settings VALUES ('missing', 1, 5), ('LAYER_BLOCK_INFO4_6_81', 1, 0)";
            cmd.ExecuteNonQuery();
        }
        // 12 is the value from before the update to 99, and the two inserted keys must still be
        // reported as absent.
        Assert.Equal(12, store.GetInt("gold"));
        Assert.False(store.HasKey("missing"));
        Assert.False(store.HasKey("LAYER_BLOCK_INFO4_6_81"));
        Assert.Equal(1, store.GetInt("LAYER_BLOCK_INFO4_3_51"));
    }

    [Fact]
    public void A_change_not_yet_written_wins_over_the_file_and_is_still_written()
    {
        Fill(_ahead);
        using (var store = _ahead.Open())
        {
            // Both changes come before ReadAhead, while Fill has put 12 and 'Ada' in the file, so
            // loading those rows must not replace the newer state.
            store.SetInt("gold", 30);
            store.DeleteKey("name");
            store.ReadAhead(["gold", "name", "speed"]);
            Assert.Equal(30, store.GetInt("gold"));
            Assert.False(store.HasKey("name"));
        }
        // The first store is disposed by now, so these values can come from nowhere but the file.
        using var reopened = _ahead.Open();
        Assert.Equal(30, reopened.GetInt("gold"));
        Assert.False(reopened.HasKey("name"));
    }

    [Fact]
    public void A_damaged_file_read_ahead_still_gets_its_messages_and_is_repaired_at_the_next_tick()
    {
        const int keys = 3000;
        using (var store = _ahead.Open())
            for (int i = 0; i < keys; i++) store.SetInt($"K{i:D5}", i);
        // scribble over one leaf page in the middle of the file
        var bytes = File.ReadAllBytes(_ahead.StoreFile);
        // Integer division picks a whole page: with 100 pages, page 50 is overwritten, bytes
        // 204800 to 208895. The 3000 keys make the file big enough that this is not page 0, which
        // holds the SQLite header.
        int page = bytes.Length / 4096 / 2;
        var noise = new Random(7);
        for (int i = page * 4096; i < (page + 1) * 4096; i++) bytes[i] = (byte)noise.Next(256);
        File.WriteAllBytes(_ahead.StoreFile, bytes);

        using var damaged = SettingsStoreFile.Open(_ahead.Path, backgroundCheck: false).Store!;
        var all = Enumerable.Range(0, keys).Select(i => $"K{i:D5}").ToList();
        damaged.ReadAhead(all);
        // Results are ignored because keys on the ruined page may be lost; the reads just have to
        // get through without throwing.
        foreach (var key in all) damaged.GetInt(key, -1);
        damaged.Tick(1f);

        Assert.Equal(1, damaged.RepairCount);
        Assert.Equal(StoreAlertKind.Repaired, damaged.Alert!.Kind);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is damaged"));
        // The last key, K02999, must still read 2999 after the repair; -1 would mean it was lost.
        Assert.Equal(keys - 1, damaged.GetInt($"K{keys - 1:D5}", -1));
    }

    // everything a caller can learn about the key, and what the store logged about it (the others read ahead have their own lines)
    private string Read(TempFolder folder, string key, bool readAhead)
    {
        // Filling opens a store too, so the log is cleared afterwards to drop its messages. The
        // fallbacks -7 and "d" occur in no row, which makes a default distinguishable from a
        // stored value.
        Fill(folder);
        _log.Clear();
        using var store = folder.Open();
        if (readAhead) store.ReadAhead(LayerKeys(4).Concat(AllKeys).ToList());
        string seen = $"{store.KindOf(key)} {store.HasKey(key)} {store.GetInt(key, -7)} {store.GetFloat(key, -7f)} {store.GetString(key, "d")}";
        store.Tick(1f);
        // the log is the process's: only this folder's lines (another test class may be writing about its own "gold")
        string log = string.Join("\n", _log.Lines.Where(l => l.Message.Contains($"\"{key}\"") && l.Message.Contains(folder.Path))
                .Select(l => $"{l.Level} {l.Message}"))
            .Replace(folder.Path, "FOLDER");
        return seen + "\n" + log;
    }

    private static IEnumerable<string> LayerKeys(int layer)
    {
        for (int x = 0; x < 7; x++)
            for (int y = 0; y < 9; y++) yield return $"LAYER_BLOCK_INFO{layer}_{x}_{y}1";
        // a second statement's worth
        for (int i = 0; i < 10; i++) yield return $"LAYER_BLOCK_INFO{layer}_extra{i}";
    }

    private static void Fill(TempFolder folder)
    {
        // Opening and closing the store first creates the file with its settings table, which the
        // raw INSERT relies on.
        using (folder.Open()) { }
        using var conn = Connect(folder);
        using var cmd = conn.CreateCommand();
        cmd.CommandText = Rows;
        cmd.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(TempFolder folder)
    {
        // Without pooling, disposing the connection really closes the file, so no handle lingers
        // when the folder is deleted. The caller disposes the connection.
        var conn = new SqliteConnection($"Data Source={folder.StoreFile};Pooling=False");
        conn.Open();
        return conn;
    }
}
