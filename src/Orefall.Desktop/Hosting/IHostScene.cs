using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// A scene the host can start: builds it into the world (usually by registering scene builders and
/// loading the first) and adds its fields to the --state summary.
/// </summary>
public interface IHostScene
{
    string Name { get; }
    void Start(World world, StateSummary state);
}
