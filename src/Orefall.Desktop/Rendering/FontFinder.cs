using System.Diagnostics;

namespace Orefall.Desktop;

/// <summary>Finds a TTF sans font on this machine (the fallback when the bundled font cannot be loaded): DejaVu Sans, else what fontconfig calls "sans".</summary>
public static class FontFinder
{
    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>A path to a .ttf file, or null when there is none (the caller falls back to the built-in font).</summary>
    public static string? Find()
    {
        foreach (var p in KnownPaths) if (File.Exists(p)) return p;
        string? matched = AskFontconfig("DejaVu Sans") ?? AskFontconfig("sans");
        return matched;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                ArgumentList = { "-f", "%{file}", pattern },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return IsUsable(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // raylib reads TrueType and OpenType outlines, not the bitmap or Type 1 fonts fontconfig may offer
    internal static bool IsUsable(string path) =>
        path.Length > 0 && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(path);
}
