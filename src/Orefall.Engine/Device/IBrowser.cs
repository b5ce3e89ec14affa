namespace Orefall.Engine;

/// <summary>Opens a web page in the user's browser.</summary>
public interface IBrowser
{
    /// <summary>Opens <paramref name="url"/>; false when nothing could be opened.</summary>
    bool Open(string url);
}
