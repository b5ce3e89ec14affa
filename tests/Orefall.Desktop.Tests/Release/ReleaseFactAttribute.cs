namespace Orefall.Desktop.Tests;

/// <summary>
/// A test of a release build in artifacts/release/RID (made by build/publish.sh RID). Outside CI it is skipped
/// when that build is missing; CI makes the builds first, so there a missing one fails.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public ReleaseFactAttribute(string rid, bool needsDisplay = false)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"))) return;
        if (!Directory.Exists(ReleaseBuild.Folder(rid))) Skip = $"no release build (run build/publish.sh {rid})";
        else if (needsDisplay && !DisplayCheck.HasDisplay()) Skip = "no display (run under xvfb-run)";
        else if (needsDisplay && !(Tools.Has("xdotool") && Tools.Has("xprop"))) Skip = "xdotool or xprop is not installed";
    }
}

internal static class ReleaseBuild
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Orefall.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository root (Orefall.sln) is not above the test folder");
        }
    }

    public static string Folder(string rid) => Path.Combine(Root, "artifacts", "release", rid);
}
