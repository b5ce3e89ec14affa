/*
 * Checks how opening the file store and the log file protects the data folder on Unix: a lock file
 * replaced by a link is refused, and folders and files get owner-only modes whether they are new
 * or already there. Each test works in its own TempFolder and returns at once on Windows, where
 * the Unix mode calls are not supported.
 */
namespace Orefall.Engine.Tests.Storage;

/// <summary>The data folder's lock and modes: nothing written through a planted link, nothing readable by others.</summary>
public sealed class FolderSafetyTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_symlink_in_place_of_the_lock_file_is_refused_and_its_target_left_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        var victim = _folder.File("victim.txt");
        File.WriteAllText(victim, "precious");
        var data = Path.Combine(_folder.Path, "data");
        Directory.CreateDirectory(data);
        // The link has to exist before Open, which then meets it at the lock file's path; its
        // target lies outside the data folder.
        File.CreateSymbolicLink(Path.Combine(data, "orefall.lock"), victim);

        var result = SettingsStoreFile.Open(data);

        Assert.Equal(StoreOpenStatus.DataFolderUnavailable, result.Status);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("is a symbolic link", result.Message);
        Assert.Equal("precious", File.ReadAllText(victim));
        // No settings file may be left behind, so the refusal has to come before the database is
        // created.
        Assert.False(File.Exists(Path.Combine(data, SettingsStoreFile.FileName)));
    }

    [Fact]
    public void A_new_data_folder_and_its_files_are_readable_by_their_owner_only()
    {
        if (OperatingSystem.IsWindows()) return;
        // Neither "a" nor "Orefall" exists yet, so Open has to create the nested path itself.
        var data = Path.Combine(_folder.Path, "a", "Orefall");
        using (var store = SettingsStoreFile.Open(data).Store!)
        {
            store.SetString("install", "id");
            store.Save();
            using var log = new FileSink(Path.Combine(data, "logs", "orefall.log"));
            log.Write(LogLevel.Info, "x");
            // Checked while the store is still open, because SQLite normally deletes the
            // write-ahead file when the last connection closes.
            AssertMode(UnixFileMode.UserRead | UnixFileMode.UserWrite, Path.Combine(data, "settings.db-wal"));
        }
        AssertMode(PrivateFiles.FolderMode, data);
        AssertMode(PrivateFiles.FolderMode, Path.Combine(data, "logs"));
        foreach (var file in new[] { "settings.db", "orefall.lock", "logs/orefall.log" })
            AssertMode(PrivateFiles.FileMode, Path.Combine(data, file));
    }

    [Fact]
    public void A_data_folder_left_readable_by_an_earlier_version_is_narrowed()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening once creates the settings and lock files, so that there is something to widen
        // below.
        using (_folder.Open()) { }
        // These bits are 0644; the folder also gets the execute bits, making it 0755.
        const UnixFileMode open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(_folder.Path, open | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute);
        File.SetUnixFileMode(_folder.StoreFile, open);
        File.SetUnixFileMode(_folder.File("orefall.lock"), open);

        using (_folder.Open()) { }

        AssertMode(PrivateFiles.FolderMode, _folder.Path);
        AssertMode(PrivateFiles.FileMode, _folder.StoreFile);
        AssertMode(PrivateFiles.FileMode, _folder.File("orefall.lock"));
    }

    /// <summary>
    /// The attribute tells the platform analyzer that the mode calls here are not for Windows;
    /// callers must return early there.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void AssertMode(UnixFileMode expected, string path) =>
        Assert.True(File.GetUnixFileMode(path) == expected, $"{path}: {File.GetUnixFileMode(path)}, expected {expected}");
}
