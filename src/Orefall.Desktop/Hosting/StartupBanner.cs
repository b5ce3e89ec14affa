using System.Runtime.InteropServices;

namespace Orefall.Desktop;

/// <summary>
/// What a support request needs to know, written first in every log: the game's version, the OS, the .NET
/// runtime, and once a window is open, the GPU's OpenGL renderer.
/// </summary>
public static class StartupBanner
{
    /// <summary>
    /// The description, kept for the process: a warm-up makes it while the main thread reads the command line. A
    /// caller that finds it not yet made makes its own rather than wait for the warm-up's.
    /// </summary>
    public static string Line => LazyLine.Value;
    private static readonly Lazy<string> LazyLine = new(Describe, LazyThreadSafetyMode.PublicationOnly);

    /// <summary>"Orefall 0.1.0 (abc1234) on Debian GNU/Linux 12 (bookworm), Linux 6.1.0, x64, .NET 10.0.12".</summary>
    public static string Describe()
    {
        string commit = AppIdentity.Commit() is { } c ? $" ({c})" : "";
        return $"Orefall {AppIdentity.Version()}{commit} on {OperatingSystemName()}, {ArchitectureName(RuntimeInformation.OSArchitecture)}, {RuntimeInformation.FrameworkDescription}";
    }

    /// <summary>The architecture's name in lower case ("x64"), the common ones without asking the culture for its casing.</summary>
    internal static string ArchitectureName(Architecture architecture) => architecture switch
    {
        Architecture.X64 => "x64",
        Architecture.Arm64 => "arm64",
        Architecture.X86 => "x86",
        Architecture.Arm => "arm",
        _ => architecture.ToString().ToLowerInvariant(),
    };

    /// <summary>The OS as .NET names it (on Linux the distribution), with the kernel's version on Linux.</summary>
    internal static string OperatingSystemName()
    {
        string os = RuntimeInformation.OSDescription.Trim();
        return OperatingSystem.IsLinux() ? $"{os}, Linux {Environment.OSVersion.Version}" : os;
    }
}

/// <summary>Asks the current OpenGL context what it runs on (glGetString); only valid while a window is open.</summary>
public static unsafe class GpuInfo
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>"llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 22.3.6, Mesa", or null when it cannot be asked.</summary>
    public static string? Describe()
    {
        var getString = Find();
        if (getString == null) return null;
        string? renderer = Read(getString, GlRenderer);
        if (renderer is null) return null;
        return $"{renderer}, OpenGL {Read(getString, GlVersion) ?? "?"}, {Read(getString, GlVendor) ?? "?"}";
    }

    private static delegate* unmanaged<uint, byte*> Find() => (delegate* unmanaged<uint, byte*>)OpenGl.Export("glGetString");

    private static string? Read(delegate* unmanaged<uint, byte*> getString, uint name)
    {
        byte* text = getString(name);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }
}
