namespace Orefall.Desktop;

/// <summary>The window's opening size: a portrait phone shape that fits the monitor.</summary>
public static class WindowSizing
{
    public const int PreferredWidth = 540;
    public const int PreferredHeight = 1170;

    /// <summary>Share of the monitor the window may take, leaving room for panels and title bars.</summary>
    public const float MonitorShare = 0.9f;

    /// <summary>
    /// 540 × 1170, or the largest size of the same shape that fits <see cref="MonitorShare"/> of the
    /// monitor, never below the minimum size. An unknown monitor (0 × 0) gets the preferred size.
    /// </summary>
    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (PreferredWidth, PreferredHeight);
        float scale = Math.Min(1f, Math.Min(monitorWidth * MonitorShare / PreferredWidth, monitorHeight * MonitorShare / PreferredHeight));
        int w = (int)MathF.Floor(PreferredWidth * scale);
        int h = (int)MathF.Floor(PreferredHeight * scale);
        if (w < CommandLine.MinWindowWidth || h < CommandLine.MinWindowHeight)
            return (CommandLine.MinWindowWidth, Math.Max(CommandLine.MinWindowHeight, CommandLine.MinWindowWidth * PreferredHeight / PreferredWidth));
        return (w, h);
    }
}
