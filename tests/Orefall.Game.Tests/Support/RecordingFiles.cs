using Orefall.Engine;

namespace Orefall.Game.Tests.Support;

/// <summary>A file manager that remembers the folders it was asked to show.</summary>
internal sealed class RecordingFiles : IFileBrowser
{
    public readonly List<string> Shown = new();
    public bool Show(string folder) { Shown.Add(folder); return true; }
}
