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
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var file = new FileInfo(path);
            if (file.Exists && rotation.IsDue(file.Length, System.Text.Encoding.UTF8.GetByteCount(line) + 1)) rotation.Rotate(path);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Ludrix] cannot write {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
