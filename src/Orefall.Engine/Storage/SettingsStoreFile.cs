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
    /// Loads and starts SQLite while the caller does other start-up work (on a thread of the caller's own, started
    /// at once): the library is loaded and the store's statements are run once on a throwaway database.
    /// </summary>
    public static void WarmUpConnection() => SettingsDatabase.WarmUp();

    /// <summary>
    /// Creates the folder if needed, takes its lock, and opens (or starts) the store in it. A file that
    /// is not a readable store is kept aside under a new name and a fresh store is started. A store that
    /// can be read but not written (read-only folder, full disk) opens with its alert set: the game runs
    /// from memory and keeps trying to write.
    /// <paramref name="onLocked"/> runs once the lock is held, before the store waits for its library (see
    /// <see cref="WarmUpConnection"/>): work that needs the folder to be this copy's can go on meanwhile.
    /// </summary>
    public static StoreOpenResult Open(string dataFolder, bool backgroundCheck = true, Action? onLocked = null)
    {
        string folder;
        try
        {
            folder = Path.GetFullPath(dataFolder);
            PrivateFiles.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FolderUnavailable(dataFolder, e);
        }

        switch (DataFolderLock.TryAcquire(folder, out var folderLock, out var lockError))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                Log.Error($"{StoreOpenResult.AlreadyRunningMessage}: {folder}");
                return new StoreOpenResult(StoreOpenStatus.AlreadyRunning, null, StoreOpenResult.AlreadyRunningMessage, null);
            case DataFolderLock.Outcome.Failed:
                return FolderUnavailable(folder, new IOException(lockError));
        }

        onLocked?.Invoke();
        var path = Path.Combine(folder, FileName);
        if (folderLock!.Writable) MakePrivate(folder, path);
        // The full integrity check at opening reads the whole file, so it runs only when the last run did not
        // close it cleanly; after a clean close it runs in the background instead.
        bool fullCheck = !folderLock.PreviousRunClosedCleanly;
        string? kept = null;
        try
        {
            StoreConnection? connection = null;
            var problem = EmptyAfterCleanClose(path, folderLock);
            problem ??= SettingsDatabase.Open(path, fullCheck, out connection);
            Dictionary<string, StoredValue> salvaged = [];
            if (problem != null)
            {
                kept = KeepAside(path);
                // whatever can still be read of a damaged store goes into the new one
                salvaged = StoredRow.SalvageFile(Path.Combine(folder, kept));
                Log.Error(salvaged.Count == 0
                    ? $"Settings store: {path} could not be read ({problem}); kept it as {kept} and started a new store."
                    : $"Settings store: {path} is damaged ({problem}); kept it as {kept} and started a new store with the {salvaged.Count} rows that could still be read.");
                problem = SettingsDatabase.Open(path, fullCheck: false, out connection);
                if (problem != null) throw new IOException($"a new store could not be started: {problem}");
            }
            StoreAlert? alert = kept == null ? null
                : salvaged.Count == 0 ? new StoreAlert(StoreAlertKind.StartedFresh, "the saved progress could not be read", kept)
                : new StoreAlert(StoreAlertKind.Repaired, "the save file was damaged", kept);
            var store = new SqliteSettingsStore(connection!, folderLock, path, alert);
            if (salvaged.Count > 0)
            {
                store.Restore(salvaged);
                store.Save();
            }
            if (backgroundCheck && !fullCheck) store.StartBackgroundCheck();
            string? notice = kept == null ? null
                : salvaged.Count == 0 ? $"Your saved progress could not be read; it was kept as {kept} and a new game was started."
                : $"Your save file was damaged; it was kept as {kept} and a new one was written with everything that could still be read.";
            return new StoreOpenResult(StoreOpenStatus.Opened, store, notice, kept);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            var kind = StoreFaults.Classify(e, folder);
            if (kind is StoreAlertKind.DiskFull or StoreAlertKind.ReadOnly && kept == null)
                return OpenWithoutSaving(path, folderLock, kind, e);
            folderLock.Release(clean: false);
            return FolderUnavailable(folder, e);
        }
    }

    /// <summary>
    /// The store as far as it can be read, with changes kept in memory until the disk takes them again:
    /// the player keeps their progress on screen and is told it is not being saved.
    /// </summary>
    private static StoreOpenResult OpenWithoutSaving(string path, DataFolderLock folderLock, StoreAlertKind kind, Exception e)
    {
        var reason = StoreFaults.Describe(kind, e);
        Log.Error($"Settings store: {path} cannot be written ({reason}); the game runs without saving until it can.");
        var store = new SqliteSettingsStore(SettingsDatabase.OpenReadOnly(path), folderLock, path, new StoreAlert(kind, reason));
        return new StoreOpenResult(StoreOpenStatus.Opened, store, null, null);
    }

    // A store the last run closed whole is never empty: an empty file is one that lost its contents since.
    private static string? EmptyAfterCleanClose(string path, DataFolderLock folderLock)
    {
        if (!folderLock.PreviousRunClosedCleanly) return null;
        var file = new FileInfo(path);
        var wal = new FileInfo(path + "-wal");
        return file.Exists && file.Length == 0 && (!wal.Exists || wal.Length == 0) ? "the file is empty" : null;
    }

    // owner-only: the store holds the install id; its journal files take the file's mode from SQLite
    private static void MakePrivate(string folder, string path)
    {
        PrivateFiles.Restrict(folder, isFolder: true);
        try { PrivateFiles.Touch(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        foreach (var suffix in new[] { "", "-wal", "-shm" }) PrivateFiles.Restrict(path + suffix, isFolder: false);
    }

    private static StoreOpenResult FolderUnavailable(string folder, Exception e)
    {
        var message = StoreFaults.IsDiskFull(folder)
            ? $"The disk holding the save folder \"{folder}\" is full: free some space and start again."
            : $"The save folder \"{folder}\" cannot be created or written: {e.Message}";
        Log.Error(message);
        return new StoreOpenResult(StoreOpenStatus.DataFolderUnavailable, null, message, null);
    }

    /// <summary>Moves the file and its journal files to &lt;name&gt;.corrupt-&lt;UTC time&gt;; returns the new file name.</summary>
    internal static string KeepAside(string path)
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
