namespace Orefall.Engine;

/// <summary>
/// Keeps a growing file bounded: past <see cref="MaxBytes"/> it is renamed to NAME.1.EXT (the older ones move up
/// one, the oldest beyond <see cref="Keep"/> files is deleted) and a new file starts.
/// </summary>
public sealed record FileRotation(long MaxBytes, int Keep)
{
    /// <summary>The game's log and the local analytics logs: at most five files of 1 MiB each.</summary>
    public static readonly FileRotation Default = new(1024 * 1024, 5);

    /// <summary>orefall.log → orefall.2.log for <paramref name="index"/> 2; index 0 is the file itself.</summary>
    public static string NameOf(string path, int index)
    {
        if (index == 0) return path;
        string dir = Path.GetDirectoryName(path) ?? "";
        return Path.Combine(dir, $"{Path.GetFileNameWithoutExtension(path)}.{index}{Path.GetExtension(path)}");
    }

    /// <summary>True when <paramref name="adding"/> more bytes would take a file of <paramref name="length"/> past the limit.</summary>
    public bool IsDue(long length, long adding) => length > 0 && length + adding > MaxBytes;

    /// <summary>Moves the files up one place. A file another process holds open stays where it is (the caller goes on appending).</summary>
    public void Rotate(string path)
    {
        try
        {
            File.Delete(NameOf(path, Keep - 1));
            for (int i = Keep - 2; i >= 0; i--)
            {
                string from = NameOf(path, i);
                if (File.Exists(from)) File.Move(from, NameOf(path, i + 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // rotation is housekeeping: a file in use or a read-only folder must not stop the writing
        }
    }
}
