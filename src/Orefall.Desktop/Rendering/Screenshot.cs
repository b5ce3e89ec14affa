/*
 * Saves the frame drawn so far as an image file: it makes the target folder, flushes raylib's
 * batch, reads the screen back and exports it. A folder that cannot be made or a failed export is
 * logged and returned as false.
 */
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop;

/// <summary>Writes what has been drawn this frame as a PNG. Call between BeginDrawing and EndDrawing.</summary>
public static class Screenshot
{
    public static bool Write(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not write the screenshot {full}: {e.Message}");
            return false;
        }
        // Shapes still waiting in raylib's batch are not in the framebuffer yet, so the picture
        // would lack them.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"could not write the screenshot {full}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
