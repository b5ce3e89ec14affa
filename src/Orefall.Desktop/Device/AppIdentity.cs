using System.Reflection;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>The application's version, build kind and per-install identifier.</summary>
public static class AppIdentity
{
    /// <summary>Store key of the identifier made on first start.</summary>
    public const string InstallIdKey = "INSTALL_ID";

    public static string Version(Assembly? assembly = null)
    {
        assembly ??= typeof(AppIdentity).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    /// <summary>The source revision the build was made from (its first 7 characters), when the build recorded one.</summary>
    public static string? Commit(Assembly? assembly = null)
    {
        assembly ??= typeof(AppIdentity).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        int plus = info?.IndexOf('+') ?? -1;
        if (plus < 0) return null;
        string commit = info![(plus + 1)..];
        return commit.Length > 7 ? commit[..7] : commit.Length > 0 ? commit : null;
    }

    public static bool IsDebugBuild =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The identifier kept in the store, made once from random bytes on the first start.</summary>
    public static string InstallId(SettingsStore store)
    {
        string id = store.GetString(InstallIdKey, "");
        if (IsWellFormed(id)) return id;
        id = Guid.NewGuid().ToString("N");
        store.SetString(InstallIdKey, id);
        store.Save();
        return id;
    }

    private static bool IsWellFormed(string id) => !string.IsNullOrWhiteSpace(id);
}
