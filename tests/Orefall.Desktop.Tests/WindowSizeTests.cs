/*
 * Shrinks a running game's window through xdotool and checks the size the game itself reports. The
 * test starts the game at 540 x 1170, asks for 200 x 200, then polls the state file the game
 * rewrites as it runs until the reported width changes. The final reading must lie below 540 and
 * at or above the CommandLine minimums.
 */
using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>A live resize below the smallest size --window accepts is undone: the window never gets smaller than 270 × 480.</summary>
[Collection("Display")]
public class WindowSizeTests
{
    [WindowFact]
    public void A_resize_below_the_minimum_is_held_at_the_minimum()
    {
        string state = Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}-state.json");
        try
        {
            using var game = OrefallProcess.Start(new[] { "--window", "540x1170", "--frames", "100000", "--state", state, "--state-every", "5", "--graphics", "low" });
            string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
            Thread.Sleep(800);
            Tools.Run("xdotool", "windowsize", wid, "200", "200");
            int[] screen = Array.Empty<int>();
            // Waits up to 50 x 100 ms, about 5 s, for a width other than 540; the reading is taken
            // again after half a second in case the first change was a passing size.
            for (int i = 0; i < 50; i++)
            {
                Thread.Sleep(100);
                screen = Screen(state);
                if (screen.Length == 2 && screen[0] != 540) break;
            }
            Thread.Sleep(500);
            screen = Screen(state);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.True(screen.Length == 2 && screen[0] >= CommandLine.MinWindowWidth && screen[1] >= CommandLine.MinWindowHeight,
                $"the window is {string.Join(" x ", screen)}");
            // Without this check a resize that was ignored would pass, since 540 x 1170 is also
            // above the minimum.
            Assert.True(screen[0] < 540, "the window did take the narrower width it was asked for");
        }
        finally
        {
            File.Delete(state);
        }
    }

    private static int[] Screen(string state)
    {
        // A file that is missing, locked or caught half written counts as no reading yet, so the
        // polling goes on.
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            return json.RootElement.GetProperty("screen").EnumerateArray().Select(e => e.GetInt32()).ToArray();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException) { return Array.Empty<int>(); }
    }
}
