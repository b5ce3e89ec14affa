namespace Orefall.Engine;

/// <summary>Shows a folder in the desktop's file manager.</summary>
public interface IFileBrowser
{
    /// <summary>Opens <paramref name="folder"/> (an existing absolute path); false when nothing could be opened.</summary>
    bool Show(string folder);
}
