/*
 * Checks how QrvConfig is read and how bad content is reported. The good case loads the shipped
 * configuration; the others feed wrong types, cut-off JSON or no file, and expect a
 * ContentException whose File is the content/ path, even when the text came from a temporary
 * folder. Load takes no world argument, so a GameWorld is created first, and its assets are
 * redirected before the load or scene build that reads them.
 */
using Orefall.Engine;
using Orefall.Game.Tests.Support;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Framework;

public class ConfigTests
{
    [Fact]
    public void The_shipped_configuration_reads_with_ad_units_and_settings()
    {
        using var w = GameWorld.Create();
        var config = QrvConfig.Load();
        Assert.NotEqual("", config.AndroidInterstitial);
        Assert.True(config.InterstitialInterval > 0);
        Assert.StartsWith("https://", config.DataPrivacyUrl);
        Assert.Equal("1.30.0", QrvConfig.VERSION);
    }

    [Theory]
    [InlineData("{ \"InterstitialInterval\": \"soon\" }", "InterstitialInterval")]
    [InlineData("{ \"Vibration\": 3 }", "Vibration")]
    [InlineData("{ \"activeLogs\": \"Everything\" }", "activeLogs")]
    public void A_field_of_the_wrong_type_names_the_file_and_the_field(string json, string field)
    {
        var e = Assert.Throws<ContentException>(() => QrvConfig.Parse(json, "content/framework/QrvConfig.json"));
        Assert.Equal("content/framework/QrvConfig.json", e.File);
        // Case is ignored, so the field may be reported in either its JSON or its C# spelling.
        Assert.Contains(field, e.Field, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Malformed_configuration_stops_the_scene_build_with_a_content_error()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orefall-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "framework"));
        // The text ends after a comma with the object still open, so this is a syntax error and
        // not a wrong type.
        File.WriteAllText(Path.Combine(dir, "framework", "QrvConfig.json"), "{ \"Vibration\": true, ");
        try
        {
            // Declared inside the try, so the world is disposed before the finally block deletes
            // its content folder.
            using var w = GameWorld.Create();
            w.World.Assets.ContentRoot = dir;
            var e = Assert.Throws<ContentException>(() => w.BuildMainScene());
            Assert.Equal("content/framework/QrvConfig.json", e.File);
            Assert.Contains("malformed", e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_configuration_file_is_a_content_error()
    {
        var dir = Path.Combine(Path.GetTempPath(), "orefall-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var w = GameWorld.Create();
            w.World.Assets.ContentRoot = dir;
            w.World.Assets.BuiltIn = null; // missing from the folder and from the program
            var e = Assert.Throws<ContentException>(QrvConfig.Load);
            Assert.Equal("content/framework/QrvConfig.json", e.File);
        }
        finally { Directory.Delete(dir, true); }
    }
}
