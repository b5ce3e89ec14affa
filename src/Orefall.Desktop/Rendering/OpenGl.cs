using System.Runtime.InteropServices;

namespace Orefall.Desktop;

/// <summary>The few OpenGL 1.x entry points raylib does not pass on, looked up in the system's OpenGL library.</summary>
public static unsafe class OpenGl
{
    private const uint Multisample = 0x809D;
    private static nint _library;
    private static bool _tried;

    /// <summary>An exported function of the system's OpenGL library, or 0.</summary>
    public static nint Export(string name)
    {
        if (!_tried)
        {
            _tried = true;
            string library = OperatingSystem.IsWindows() ? "opengl32.dll"
                : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
                : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out _library)) _library = 0;
        }
        return _library != 0 && NativeLibrary.TryGetExport(_library, name, out var address) ? address : 0;
    }

    /// <summary>
    /// Makes a depth texture answer shadow lookups: compared against the reference depth and filtered between its
    /// four nearest texels, so one lookup gives a soft edge. False when the driver's entry points are missing.
    /// </summary>
    public static bool SetDepthCompare(uint texture)
    {
        nint bind = Export("glBindTexture"), parameter = Export("glTexParameteri");
        if (bind == 0 || parameter == 0) return false;
        const uint Texture2D = 0x0DE1;
        var bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        var texParameter = (delegate* unmanaged<uint, uint, int, void>)parameter;
        bindTexture(Texture2D, texture);
        texParameter(Texture2D, 0x884C, 0x884E); // compare mode: compare the reference with the texture
        texParameter(Texture2D, 0x884D, 0x0203); // compare function: less or equal
        texParameter(Texture2D, 0x2801, 0x2601); // minifying: linear
        texParameter(Texture2D, 0x2800, 0x2601); // magnifying: linear
        texParameter(Texture2D, 0x2802, 0x812F); // wrap s: clamp to edge
        texParameter(Texture2D, 0x2803, 0x812F); // wrap t: clamp to edge
        bindTexture(Texture2D, 0);
        return true;
    }

    /// <summary>Whether the current context is drawn by the CPU (Mesa's llvmpipe or softpipe, or another software rasteriser), from its renderer's name.</summary>
    public static bool IsSoftware()
    {
        nint f = Export("glGetString");
        if (f == 0) return false;
        const uint Renderer = 0x1F01;
        var name = Marshal.PtrToStringAnsi(((delegate* unmanaged<uint, nint>)f)(Renderer));
        return name is not null && IsSoftwareName(name);
    }

    internal static bool IsSoftwareName(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase) || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase);

    /// <summary>Multisampled edges on or off (only does anything when the window was opened with samples).</summary>
    public static void SetMultisample(bool on)
    {
        nint f = Export(on ? "glEnable" : "glDisable");
        if (f != 0) ((delegate* unmanaged<uint, void>)f)(Multisample);
    }
}
