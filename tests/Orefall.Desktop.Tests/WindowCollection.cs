namespace Orefall.Desktop.Tests;

/// <summary>
/// Tests that drive the one mouse of the virtual screen: they run one at a time and never beside another
/// test class, or one test's drag would land in another's window.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
