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

    /// <summary>Multisampled edges on or off (only does anything when the window was opened with samples).</summary>
    public static void SetMultisample(bool on)
    {
        nint f = Export(on ? "glEnable" : "glDisable");
        if (f != 0) ((delegate* unmanaged<uint, void>)f)(Multisample);
    }
}
