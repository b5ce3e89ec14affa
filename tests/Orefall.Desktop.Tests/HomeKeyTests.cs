using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>
/// The game's own window (not a test scene): a key pressed in it reaches the game, the live summary follows it,
/// and the last frame is a picture. How the game plays is tested in process by the scene tests.
/// </summary>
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
            using var game = OrefallProcess.Start(new[] { "--window", "540x1170", "--frames", "100000", "--state", state, "--state-every", "5", "--screenshot", shot });
            string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
            LiveSummary.WaitForState(game, state, "Playing");
            Tools.Run("xdotool", "windowfocus", "--sync", wid, "keydown", "F2", "sleep", "0.2", "keyup", "F2");
            // the live summary (--state-every) shows the key arrived while the game still runs
            LiveSummary.WaitForState(game, state, "Home");
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

            using var json = JsonDocument.Parse(File.ReadAllText(state));
            Assert.Equal("Home", json.RootElement.GetProperty("state").GetString());
            WindowTests.AssertIsAPicture(shot, 540, 1170);
        }
        finally
        {
            File.Delete(state);
            File.Delete(shot);
        }
    }
}
