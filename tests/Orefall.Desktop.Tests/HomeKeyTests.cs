using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>The developer key F2, pressed in a real window the way the README's map screenshot does it.</summary>
[Collection("Display")]
public class HomeKeyTests
{
    [WindowFact]
    public void Holding_F2_in_the_window_goes_home_and_the_last_frame_is_a_picture()
    {
        string state = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}-state.json");
        string shot = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}-map.png");
        try
        {
            using var game = OrefallProcess.Start(new[] { "--frames", "100000", "--state", state, "--screenshot", shot });
            string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
            Thread.Sleep(500);
            Tools.Run("xdotool", "windowfocus", "--sync", wid, "keydown", "F2", "sleep", "0.2", "keyup", "F2");
            Thread.Sleep(300);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

            using var json = JsonDocument.Parse(File.ReadAllText(state));
            Assert.Equal("Home", json.RootElement.GetProperty("state").GetString());
            Assert.True(new FileInfo(shot).Length > 0);
        }
        finally
        {
            File.Delete(state);
            File.Delete(shot);
        }
    }
}
