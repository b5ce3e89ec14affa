namespace Orefall.Engine;

/// <summary>What the running build knows about itself.</summary>
public interface IApplicationInfo
{
    /// <summary>The build's version, e.g. "1.4.0".</summary>
    string Version { get; }

    /// <summary>True for a development build: debug panels and verbose logs may be shown.</summary>
    bool IsDevelopmentBuild { get; }

    /// <summary>An identifier made once per installation, stable across restarts.</summary>
    string InstallId { get; }
}
