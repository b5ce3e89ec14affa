namespace Quorvan.Ludrix;

/// <summary>Where the player's progress is kept (the data folder: settings store, logs), and showing it in the file manager.</summary>
public static class SavesFolder
{
    public static string Path => System.IO.Path.GetFullPath(QrvPlatform.DataDir);

    /// <summary>Opens the folder in the desktop's file manager; false when it could not be opened.</summary>
    public static bool Open() => QrvPlatform.Device.OpenFolder(Path);
}
