using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Appends one line to a local log file, rotated like the game's log so that it stays bounded; a failing disk is
/// logged, never fatal.
/// </summary>
internal static class JsonLines
{
    public static void Append(string path, string line, FileRotation? rotation = null)
    {
        rotation ??= FileRotation.Default;
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) PrivateFiles.CreateFolder(dir);
            var info = new FileInfo(path);
            if (info.Exists && rotation.IsDue(info.Length, System.Text.Encoding.UTF8.GetByteCount(line) + 1)) rotation.Rotate(path);
            // the analytics and attribution logs carry session ids: readable by the player only
            using var file = PrivateFiles.OpenAppend(path);
            file.Write(System.Text.Encoding.UTF8.GetBytes(line + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Ludrix] cannot write {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
