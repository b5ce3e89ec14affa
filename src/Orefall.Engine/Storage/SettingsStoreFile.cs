using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orefall.Engine;

/// <summary>Opens the settings store of a data folder, dealing with everything that can stand in the way.</summary>
public static class SettingsStoreFile
{
    public const string FileName = "settings.db";

    /// <summary>The user's local application data folder + "Orefall" (~/.local/share/Orefall on Linux).</summary>
    public static string DefaultDataFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Orefall");

    /// <summary>
    /// Loads and starts SQLite on another thread (most of what opening the store first costs), so that it runs while
    /// the caller does other start-up work; <see cref="Open"/> waits for it only if it has not finished.
    /// </summary>
    public static void WarmUp() => ThreadPool.UnsafeQueueUserWorkItem(static _ => SettingsDatabase.WarmUp(), null);

    /// <summary>
    /// Creates the folder if needed, takes its lock, and opens (or starts) the store in it. A file that
    /// is not a readable store is kept aside under a new name and a fresh store is started.
    /// </summary>
    public static StoreOpenResult Open(string dataFolder)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(dataFolder);
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FolderUnavailable(dataFolder, e.Message);
        }

        switch (DataFolderLock.TryAcquire(folder, out var folderLock, out var lockError))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                Log.Error($"{StoreOpenResult.AlreadyRunningMessage}: {folder}");
                return new StoreOpenResult(StoreOpenStatus.AlreadyRunning, null, StoreOpenResult.AlreadyRunningMessage, null);
            case DataFolderLock.Outcome.Failed:
                return FolderUnavailable(folder, lockError!);
        }

        var path = Path.Combine(folder, FileName);
        // The full integrity check reads the whole file, so it runs only when the last run did not close it cleanly.
        bool fullCheck = !folderLock!.PreviousRunClosedCleanly;
        string? kept = null;
        try
        {
            var problem = SettingsDatabase.Open(path, fullCheck, out var connection);
            if (problem != null)
            {
                kept = KeepAside(path);
                Log.Error($"Settings store: {path} could not be read ({problem}); kept it as {kept} and started a new store.");
                problem = SettingsDatabase.Open(path, fullCheck: false, out connection);
                if (problem != null) throw new IOException($"a new store could not be started: {problem}");
            }
            var store = new SqliteSettingsStore(connection!, folderLock, path);
            string? notice = kept == null ? null
                : $"Your saved progress could not be read; it was kept as {kept} and a new game was started.";
            return new StoreOpenResult(StoreOpenStatus.Opened, store, notice, kept);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            folderLock.Release(clean: false);
            return FolderUnavailable(folder, e.Message);
        }
    }

    private static StoreOpenResult FolderUnavailable(string folder, string reason)
    {
        var message = $"The save folder \"{folder}\" cannot be created or written: {reason}";
        Log.Error(message);
        return new StoreOpenResult(StoreOpenStatus.DataFolderUnavailable, null, message, null);
    }

    /// <summary>Moves the file and its journal files to &lt;name&gt;.corrupt-&lt;UTC time&gt;; returns the new file name.</summary>
    private static string KeepAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        foreach (var suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return Path.GetFileName(target);
    }
}
