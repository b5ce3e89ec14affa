namespace Orefall.Desktop;

/// <summary>
/// Whether a desktop session is there to open a window on. GLFW crashes the process when it cannot
/// reach a display, so the host asks first.
/// </summary>
public static class DisplayCheck
{
    public const string Message = "No display found: Orefall needs a desktop session (on a headless machine use xvfb-run).";

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <param name="env">environment lookup</param>
    /// <param name="needsDisplayVariable">true on systems where a window needs an X11 or Wayland server</param>
    public static bool HasDisplay(Func<string, string?> env, bool needsDisplayVariable)
    {
        if (!needsDisplayVariable) return true;
        return !string.IsNullOrWhiteSpace(env("DISPLAY")) || !string.IsNullOrWhiteSpace(env("WAYLAND_DISPLAY"));
    }
}
