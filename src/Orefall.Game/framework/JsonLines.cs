using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>Appends one line to a local log file; a failing disk is logged, never fatal.</summary>
internal static class JsonLines
{
    public static void Append(string path, string line)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) PrivateFiles.CreateFolder(dir);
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
