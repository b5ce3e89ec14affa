/*
 * Exercises the framework services behind the screens: notifications, sound clip lookup,
 * translations and the choice of language. The tests build the main scene in a GameWorld without
 * driving the interface, and reach the managers through w.Root. Anything that has to be in place
 * when the scene starts, such as another content folder or system language, is set between
 * GameWorld.Create and BuildMainScene. Results are read from the managers, the log lines and a
 * recording audio device.
 */
using Orefall.Engine;
using Orefall.Engine.Testing;
using Orefall.Game.Tests.Support;
using Quorvan;
using Quorvan.Ludrix;

namespace Orefall.Game.Tests.Menus;

/// <summary>The notification front, the sound clip tables and the translation table the screens use.</summary>
public class FrameworkFrontsTests
{
    [Fact]
    public void The_notification_front_schedules_nothing_and_reports_an_empty_status()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var push = w.Root.pushNotificationManager;
        // Deleting a name that was never scheduled must pass without an exception.
        push.DeleteNotification("daily");
        Assert.Equal("", push.GetStatus());
    }

    [Fact]
    public void The_clip_tables_hold_the_built_in_clips_and_files_in_the_content_folder_replace_them()
    {
        var content = Path.Combine(Path.GetTempPath(), "orefall-content-" + Guid.NewGuid().ToString("N"));
        // Works on a copy under a unique name, so the added files neither change the content other
        // tests read nor collide with another run.
        CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        Directory.CreateDirectory(Path.Combine(content, "audio", "Effects"));
        Directory.CreateDirectory(Path.Combine(content, "audio", "Musics"));   // empty: no error
        // A single byte is no playable sound; the test needs the file's name and place, not its
        // contents.
        File.WriteAllBytes(Path.Combine(content, "audio", "Effects", "hit.ogg"), [0]);
        File.WriteAllBytes(Path.Combine(content, "audio", "Effects", "notes.txt"), [0]);
        try
        {
            using var w = GameWorld.Create();
            w.World.Assets.ContentRoot = content;
            w.BuildMainScene();
            var tables = w.Root.soundManager.resources!;
            // The key set equals the built-in list, so hit.ogg replaced an entry without adding
            // one and notes.txt was ignored. Both sides are sorted because the order of keys does
            // not matter.
            Assert.Equal(GameSounds.Effects.OrderBy(n => n), tables.effects.Keys.OrderBy(n => n));
            // The name tells the source apart: a clip from a file carries its folder, while a
            // built-in one has the plain name, as the next line shows.
            Assert.Equal("Effects/hit", tables.effects[GameSounds.Hit].name);
            Assert.Equal(GameSounds.Shoot, tables.effects[GameSounds.Shoot].name);
            Assert.Equal([GameSounds.Music], tables.musics.Keys);
            Assert.DoesNotContain(w.Log.Lines, l => l.Level >= LogLevel.Warning);
        }
        finally { Directory.Delete(content, true); }
    }

    private static void CopyDirectory(string from, string to)
    {
        // Subdirectories are created before any file, because File.Copy does not create them. The
        // target path comes from replacing the source prefix, and an existing file would make the
        // copy throw, so the target should be new.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Theory]
    [InlineData(true, "[SOUNDMANAGER] EFFECT NOT FOUND thunder")]
    [InlineData(false, "[SOUNDMANAGER] MUSIC NOT FOUND thunder")]
    public void An_absent_clip_name_is_an_error_line_and_plays_nothing(bool effect, string line)
    {
        using var w = GameWorld.Create().BuildMainScene();
        var audio = new RecordingAudio();
        // The recorder goes in after the scene is built, so it sees just what the call below
        // plays.
        w.World.Device.Audio = audio;
        if (effect) w.Root.soundManager.PlaySound("thunder");
        else w.Root.soundManager.PlayMusic("thunder");
        Assert.Contains(w.Log.Lines, l => l.Level == LogLevel.Error && l.Message == line);
        Assert.Empty(audio.Clips);
        Assert.Null(audio.Music);
    }

    [Fact]
    public void Every_text_of_the_table_is_in_every_language_and_every_key_the_screens_use_is_in_the_table()
    {
        using var w = GameWorld.Create().BuildMainScene();
        var i18n = w.Root.i18nManager;
        Assert.Equal(["EN", "FR", "ES", "DE", "PT"], i18n.languages);
        var table = ContentFiles.ReadJson<I18nManager.Table>(I18nManager.ContentPath);
        // A text of nothing but spaces counts as absent.
        foreach (var (key, byLanguage) in table.texts)
            foreach (var lang in i18n.languages)
                Assert.True(byLanguage.TryGetValue(lang, out var text) && text.Trim().Length > 0, $"\"{key}\" has no {lang} text");

        var used = new List<string>();
        foreach (var root in w.World.Scene.rootObjects)
            foreach (var text in root.GetComponentsInChildren<I18nText>(true)) used.Add(text.key);
        // These keys are added by hand, as they are named by constants in code and need not appear
        // on an I18nText in the scene.
        used.AddRange([SwitchLook.OnKey, SwitchLook.OffKey, ShopUpgradeButton.LevelKey]);
        // Assert.All passes on an empty list, so this makes sure there was something to check.
        Assert.NotEmpty(used);
        Assert.All(used, key => Assert.True(table.texts.ContainsKey(key), $"\"{key}\" is not in the table"));
    }

    [Theory]
    [InlineData("", "EN")]
    [InlineData("fr-FR", "FR")]
    [InlineData("pt-BR", "PT")]
    [InlineData("de", "DE")]
    [InlineData("it-IT", "EN")]        // not in the table
    public void With_no_language_chosen_the_systems_own_is_used_when_the_table_has_it(string system, string expected)
    {
        using var w = GameWorld.Create();
        QrvPlatform.SystemLanguage = () => system;
        w.BuildMainScene();
        w.Tick();
        Assert.Equal(expected, w.Root.i18nManager.GetLanguage());
        // The system's language is used without being saved as the player's choice, so HasLanguage
        // stays false until SetLanguage is called, and from then on the choice wins.
        Assert.False(w.Root.dataManager.HasLanguage());
        w.Root.dataManager.SetLanguage("ES");
        Assert.Equal("ES", w.Root.i18nManager.GetLanguage());
    }
}
