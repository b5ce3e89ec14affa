/*
 * Covers the credits screen, opening the saves folder, the third-party notices and the rotation of
 * the analytics log. The interface tests replace the device's file manager with a RecordingFiles,
 * so they can see which folders would be shown without opening any. The other two work on real
 * files, one in the repository and one in a temporary folder.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

public class CreditsTests
{
    /// <summary>
    /// Climbs from the test output folder until a folder holds Orefall.sln, then joins the name to
    /// it. The named file itself is not checked, so a missing one fails in the caller.
    /// </summary>
    private static string RepositoryFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orefall.sln"))) return Path.Combine(dir.FullName, name);
        throw new FileNotFoundException("the repository root (Orefall.sln) is not above the test folder");
    }

    [Fact]
    public void The_credits_screen_starts_hidden_shows_the_saves_folder_opens_it_and_closes()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var files = new RecordingFiles();
        w.World.Device.Files = files;
        // The folder has to exist, because OpenFolder refuses one that does not.
        Directory.CreateDirectory(w.DataDir);
        w.Tick(2);

        var credits = CreditsScreen.Find();
        Assert.NotNull(credits);
        Assert.False(credits!.isShown);

        credits.Show();
        w.Tick();
        Assert.True(credits.isShown);
        Assert.Equal(Path.GetFullPath(w.DataDir), credits.tSavesPath!.text);

        credits.bOpenSaves!.onClick.Invoke();
        Assert.Equal(new[] { Path.GetFullPath(w.DataDir) }, files.Shown);

        credits.bClose!.onClick.Invoke();
        Assert.False(credits.isShown);
    }

    [Fact]
    public void A_saves_folder_that_does_not_exist_is_not_handed_to_the_file_manager()
    {
        using var w = GameWorld.Create();
        var files = new RecordingFiles();
        w.World.Device.Files = files;
        Assert.False(w.World.Device.OpenFolder(Path.Combine(w.DataDir, "not-made")));
        Assert.False(w.World.Device.OpenFolder("relative/folder"));
        Assert.Empty(files.Shown);
    }

    [Fact]
    public void Every_credited_library_has_its_section_in_the_third_party_notices()
    {
        // The prefix is three characters, hence l[3..]. Deeper headings such as "### " do not
        // match, since their third character is another #.
        var headings = File.ReadAllLines(RepositoryFile("THIRD-PARTY-NOTICES.md"))
            .Where(l => l.StartsWith("## ", StringComparison.Ordinal)).Select(l => l[3..].Trim()).ToArray();
        // Sequences are compared in order, so the notices must list the libraries in the same
        // order as Credits.Shipped.
        Assert.Equal(Credits.Shipped.Select(e => e.Name), headings);
    }

    [Fact]
    public void The_analytics_log_rotates_instead_of_growing_without_bound()
    {
        // The folder is not created here, so Append has to make it.
        string dir = Path.Combine(Path.GetTempPath(), "orefall-jsonl-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(dir, AnalyticsManager.LogFileName);
            var rotation = new FileRotation(MaxBytes: 300, Keep: 3);
            // The lines have 7 or 8 characters plus a line end, roughly 900 bytes in total, so a
            // 300-byte limit needs at least three files.
            for (int i = 0; i < 100; i++) JsonLines.Append(path, $"{{\"n\":{i}}}", rotation);
            var files = Directory.GetFiles(dir);
            Assert.Equal(3, files.Length);
            Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 300));
            // The newest line is in the file at the original path, so rotation moves older lines
            // away from that name.
            Assert.Equal("{\"n\":99}", File.ReadAllLines(path)[^1]);
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }
}
