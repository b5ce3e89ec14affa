/*
 * Puts a save folder into some state, opens it with SettingsStoreFile.Open and checks the result:
 * status, exit code, messages, kept file and store. The states run from garbage, damaged pages and
 * foreign tables to a sound save, a folder already in use and one that is missing or cannot be
 * made. An unreadable database still counts as opened, since it is moved aside and a new store
 * takes its place; AssertKeptAside holds the checks for that outcome. A folder in use or
 * impossible to create gives no store and a nonzero exit code.
 */
using Microsoft.Data.Sqlite;

namespace Orefall.Engine.Tests.Storage;

/// <summary>Everything that can stand between the game and its save at start.</summary>
public sealed class StoreOpeningTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "text", "this is not a save file, just some text that is long enough to pass for a header ....................."u8.ToArray() },
        { "short", [1, 2, 3] },
        { "random", RandomBytes(64 * 1024) },
    };

    [Theory, MemberData(nameof(UnreadableFiles))]
    public void A_file_that_is_not_a_database_is_kept_aside_and_a_new_store_starts(string _, byte[] garbage)
    {
        File.WriteAllBytes(_folder.StoreFile, garbage);
        // A stray -wal left beside the new store could be taken for its own log, so it must move
        // away under the kept file's name.
        File.WriteAllBytes(_folder.StoreFile + "-wal", [9, 9, 9]);

        var result = SettingsStoreFile.Open(_folder.Path);
        using var store = result.Store;

        AssertKeptAside(result, garbage);
        Assert.Equal([9, 9, 9], File.ReadAllBytes(_folder.File(result.KeptFileName! + "-wal")));
        // The replacement must also be usable, not merely present.
        store!.SetInt("gold", 5);
        store.Save();
        Assert.Equal(5, store.GetInt("gold"));
    }

    [Fact]
    public void The_library_warm_up_runs_beside_a_store_that_opens_and_keeps_what_it_holds()
    {
        using (var store = _folder.Open())
        {
            store.SetString("name", "miner");
            store.SetInt("gold", 7);
        }
        // from several threads at once, beside the store opening, as a start may overlap a test's own
        Parallel.Invoke(SettingsDatabase.WarmUp, SettingsDatabase.WarmUp, SettingsDatabase.WarmUp, () =>
        {
            using var store = _folder.Open();
            Assert.Equal(("miner", 7), (store.GetString("name"), store.GetInt("gold")));
        });
        using var reopened = _folder.Open();
        Assert.Equal(("miner", 7, ""), (reopened.GetString("name"), reopened.GetInt("gold"), reopened.GetString("t", "")));
    }

    [Fact]
    public void A_damaged_database_after_a_crash_fails_the_integrity_check_and_is_kept_aside()
    {
        using (var store = _folder.Open())
        {
            for (int i = 0; i < 2000; i++) store.SetString("LAYER_BLOCK_INFO_" + i, "block " + i);
        }
        // Scribble over pages inside the file, then pretend the last run was killed.
        var bytes = File.ReadAllBytes(_folder.StoreFile);
        // Starts at the third page and spares the last 4096 bytes, so the header still reads as a
        // database. A step of 97 hits about 42 bytes in each page, and XOR with a nonzero value
        // changes each byte it touches.
        for (int i = 4096 * 2; i < bytes.Length - 4096; i += 97) bytes[i] ^= 0x5A;
        File.WriteAllBytes(_folder.StoreFile, bytes);
        // The lock file's text stands for a run that never closed, which calls for the full check
        // at opening; after a clean close that check is left to the background.
        File.WriteAllText(_folder.File("orefall.lock"), "running\n");

        var result = SettingsStoreFile.Open(_folder.Path);
        using var fresh = result.Store;

        // kept aside as it was found; the rows that can still be read come into the new store
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(result.KeptFileName!)));
        // How many rows survive depends on how they lay in the pages, so no count is fixed. The
        // alert must agree with it: Repaired if at least one came back, StartedFresh if none did.
        int back = Enumerable.Range(0, 2000).Count(i => fresh!.GetString("LAYER_BLOCK_INFO_" + i) == "block " + i);
        Assert.Equal(back > 0 ? StoreAlertKind.Repaired : StoreAlertKind.StartedFresh, fresh!.Alert!.Kind);
        Assert.Contains($"it was kept as {result.KeptFileName}", result.PlayerNotice);
    }

    [Fact]
    public void A_database_with_someone_elses_tables_is_kept_aside()
    {
        using (var conn = new SqliteConnection($"Data Source={_folder.StoreFile};Pooling=False"))
        {
            conn.Open();
            using var cmd = conn.CreateCommand();
            // A valid database with the right table name but other columns, so neither the header
            // nor the name alone can tell it from a save.
            cmd.CommandText = "CREATE TABLE settings (name TEXT, amount REAL)";
            cmd.ExecuteNonQuery();
        }
        // Read after the connection is closed, with pooling off, so these are the file's final
        // bytes.
        var original = File.ReadAllBytes(_folder.StoreFile);

        var result = SettingsStoreFile.Open(_folder.Path);
        using var store = result.Store;

        AssertKeptAside(result, original);
    }

    [Fact]
    public void A_sound_store_opens_without_a_notice()
    {
        using (var store = _folder.Open()) store.SetInt("gold", 3);
        var result = SettingsStoreFile.Open(_folder.Path);
        using var reopened = result.Store;
        Assert.Equal(0, result.ExitCode);
        Assert.Null(result.PlayerNotice);
        Assert.Equal(3, reopened!.GetInt("gold"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_is_refused_until_the_first_closes()
    {
        // Not a using declaration, because the test has to close it midway to show that the folder
        // is then free.
        var first = _folder.Open();

        var second = SettingsStoreFile.Open(_folder.Path);
        Assert.Equal(StoreOpenStatus.AlreadyRunning, second.Status);
        Assert.Equal(3, second.ExitCode);
        Assert.Equal("Orefall is already running with this save folder", second.Message);
        Assert.Null(second.Store);

        // The refused opening must not have disturbed the first store: this write still has to
        // reach the file and be read by the third.
        first.SetInt("gold", 9);
        first.Dispose();
        using var third = _folder.Open();
        Assert.Equal(9, third.GetInt("gold"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_gives_exit_code_2()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the user running the test has.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");

        var result = SettingsStoreFile.Open(Path.Combine(blocker, "Orefall"));

        Assert.Equal(StoreOpenStatus.DataFolderUnavailable, result.Status);
        Assert.Equal(2, result.ExitCode);
        Assert.Null(result.Store);
        Assert.Contains("cannot be created or written", result.Message);
        Assert.Contains("not-a-folder", result.Message);
    }

    [Fact]
    public void The_data_folder_is_created_when_missing()
    {
        // Two levels are missing, so creating just the last one would not be enough.
        var nested = Path.Combine(_folder.Path, "a", "b");
        var result = SettingsStoreFile.Open(nested);
        using var store = result.Store;
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        Assert.True(File.Exists(Path.Combine(nested, SettingsStoreFile.FileName)));
    }

    /// <summary>
    /// Expects the new store to be open already and the original bytes to lie untouched under the
    /// kept name. Takes the bytes from the caller, since the store's own path now holds the new
    /// file.
    /// </summary>
    private void AssertKeptAside(StoreOpenResult result, byte[] original)
    {
        Assert.Equal(StoreOpenStatus.Opened, result.Status);
        Assert.Equal(0, result.ExitCode);
        Assert.NotNull(result.Store);
        // The suffix is a time stamp of eight digits, T, six digits and Z, with no colons, which
        // Windows does not allow in file names.
        Assert.Matches(@"^settings\.db\.corrupt-\d{8}T\d{6}Z$", result.KeptFileName);
        Assert.Equal(
            $"Your saved progress could not be read; it was kept as {result.KeptFileName} and a new game was started.",
            result.PlayerNotice);
        Assert.Equal(original, File.ReadAllBytes(_folder.File(result.KeptFileName!)));
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on each run, so the random case cannot pass one time
        // and fail the next.
        new Random(7).NextBytes(bytes);
        return bytes;
    }
}
