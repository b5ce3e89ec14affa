namespace Orefall.Engine;

/// <summary>
/// The data folder holds the install id and session ids: on Unix it is made readable by its owner only
/// (folder 0700, files 0600). Elsewhere the user's profile folder already keeps it private.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder (and its missing parents) owner-only; an existing folder is left as it is.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else if (!Directory.Exists(folder)) Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>Narrows a file or folder of ours that an earlier version left readable by others.</summary>
    public static void Restrict(string path, bool isFolder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var wanted = isFolder ? FolderMode : FileMode;
            if ((isFolder ? Directory.Exists(path) : File.Exists(path)) && File.GetUnixFileMode(path) != wanted)
                File.SetUnixFileMode(path, wanted);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not make {path} private to its owner: {e.Message}");
        }
    }

    /// <summary>Opens a file for appending, creating it owner-only.</summary>
    public static FileStream OpenAppend(string path)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return new FileStream(path, options);
    }

    /// <summary>Creates an empty file owner-only if it does not exist yet, so whatever fills it later inherits the mode.</summary>
    public static void Touch(string path)
    {
        if (File.Exists(path)) return;
        var options = new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        using var _ = new FileStream(path, options);
    }
}
