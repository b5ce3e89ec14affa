using System.Diagnostics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Shows a folder in the desktop's file manager (Explorer, Finder, or what xdg-open picks). Only an existing
/// folder given by its full path is opened, and it reaches the opener as one argument with no shell in between.
/// </summary>
public sealed class FolderOpener : IFileBrowser
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public FolderOpener() : this(UrlOpener.StartProcess) { }

    /// <param name="start">starts the opener; a test passes a fake</param>
    public FolderOpener(Func<ProcessStartInfo, bool> start) => _start = start;

    public bool Show(string folder)
    {
        if (!DeviceServices.IsExistingFolder(folder))
        {
            Log.Warning($"not opening '{folder}': not an existing folder");
            return false;
        }
        return UrlOpener.Launch(_start, OpenerFor(Path.GetFullPath(folder)), $"the file manager for {folder}");
    }

    internal static ProcessStartInfo OpenerFor(string folder)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return new ProcessStartInfo(program) { ArgumentList = { folder }, UseShellExecute = false };
    }
}
