using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>The executable's answers that need no window: its exit codes and messages, and the headless run.</summary>
public class ProcessTests
{
    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        var (code, _, stderr) = OrefallProcess.Run(new[] { "--frames", "1" }, psi =>
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, code);
        Assert.Equal(DisplayCheck.Message, stderr.Trim());
    }

    [Theory]
    [InlineData("--nonsense")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "10x10")]
    public void A_bad_command_line_is_one_line_and_exit_2(params string[] args)
    {
        var (code, stdout, stderr) = OrefallProcess.Run(args);
        Assert.Equal(2, code);
        Assert.Single(stderr.Trim().Split('\n'));
        Assert.StartsWith("orefall: ", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Headless_runs_the_frames_at_a_sixtieth_and_writes_the_summary()
    {
        string state = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}.json");
        try
        {
            var (code, _, stderr) = OrefallProcess.Run(new[] { "--headless", "--scene", "test", "--frames", "90", "--state", state }, psi =>
            {
                psi.Environment.Remove("DISPLAY"); // no window needed, and none opened
                psi.Environment.Remove("WAYLAND_DISPLAY");
            });
            Assert.True(code == 0, stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            var root = json.RootElement;
            Assert.Equal(90, root.GetProperty("frames").GetInt32());
            Assert.Equal(1.5, root.GetProperty("time").GetDouble(), 3);
            Assert.Equal(252, root.GetProperty("cubes").GetInt32());
            Assert.True(root.GetProperty("renderers").GetInt32() >= 252);
        }
        finally { File.Delete(state); }
    }

    [Fact]
    public void The_game_starts_by_default_and_adds_its_fields_to_the_summary()
    {
        string state = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}.json");
        try
        {
            var (code, _, stderr) = OrefallProcess.Run(new[] { "--headless", "--frames", "30", "--state", state });
            Assert.True(code == 0, stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            var root = json.RootElement;
            Assert.Equal(30, root.GetProperty("frames").GetInt32());
            Assert.Equal("Playing", root.GetProperty("state").GetString());
            Assert.True(root.TryGetProperty("level", out _));
        }
        finally { File.Delete(state); }
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", "FR")]
    [InlineData("it_IT.UTF-8", "EN")]
    public void A_first_launch_shows_the_consent_screen_in_the_systems_language_and_the_summary_says_so(string lang, string language)
    {
        string state = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}.json");
        try
        {
            var (code, _, stderr) = OrefallProcess.Run(new[] { "--headless", "--frames", "5", "--state", state },
                psi => { psi.Environment["LANG"] = lang; psi.Environment["LC_ALL"] = lang; });
            Assert.True(code == 0, stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            var root = json.RootElement;
            Assert.Equal(("Game", language), (root.GetProperty("menu").GetString(), root.GetProperty("language").GetString()));
            Assert.False(root.GetProperty("settingsShown").GetBoolean() || root.GetProperty("noConnectionShown").GetBoolean());
            var consent = root.GetProperty("consent");
            Assert.Equal((true, false), (consent.GetProperty("shown").GetBoolean(), consent.GetProperty("answered").GetBoolean()));
            var sound = root.GetProperty("sound");
            Assert.True(sound.GetProperty("effects").GetBoolean() && sound.GetProperty("music").GetBoolean() && sound.GetProperty("haptics").GetBoolean());
        }
        finally { File.Delete(state); }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_exits_3_and_an_unusable_folder_exits_2()
    {
        using var first = OrefallProcess.Start(new[] { "--headless", "--scene", "test", "--frames", "100000" });
        // the first copy holds the folder once it has started
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists(Path.Combine(first.DataDir, "orefall.lock")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
        Thread.Sleep(300);
        var (code, _, stderr) = OrefallProcess.Run(new[] { "--headless", "--scene", "test", "--frames", "1", "--data-dir", first.DataDir });
        Assert.Equal(3, code);
        Assert.Contains("already running", stderr);
        first.Terminate();
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));

        string file = Path.GetTempFileName();
        try
        {
            var (code2, _, stderr2) = OrefallProcess.Run(new[] { "--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub") });
            Assert.Equal(2, code2);
            Assert.Single(stderr2.Trim().Split('\n'));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var (code, stdout, _) = OrefallProcess.Run(new[] { "--help" });
        Assert.Equal(0, code);
        Assert.Contains("--screenshot PATH", stdout);
    }
}
