/*
 * Runs the game as a separate process and judges it by what it leaves behind: a JSON state file
 * and a PNG screenshot. One test drags the mouse with xdotool and looks for the drag in the
 * pointer and joystick counters; the other lets the game end after a set number of frames. Both
 * wait for the process to end before reading its files, check the picture with AssertIsAPicture,
 * and delete the files whether or not the test passed.
 */
using System.Text.Json;
using Raylib_cs;

namespace Orefall.Desktop.Tests;

/// <summary>The game in a real window under the virtual screen, driven with xdotool like a player's mouse.</summary>
[Collection("Display")] // one window at a time: the pointer and the keyboard focus are shared
public class WindowTests
{
    private static string TempFile(string name) => Path.Combine(Path.GetTempPath(), $"orefall-{Guid.NewGuid():N}-{name}");

    [WindowFact]
    public void A_mouse_drag_moves_the_joystick_and_the_last_frame_is_a_picture()
    {
        string state = TempFile("state.json"), shot = TempFile("shot.png");
        try
        {
            using var game = OrefallProcess.Start(new[] { "--scene", "test", "--window", "540x1170", "--fps", "60", "--frames", "3600", "--state", state, "--state-every", "5", "--screenshot", shot });
            // --sync makes xdotool wait until a matching window exists; it can print several ids,
            // one to a line, and the first is taken.
            string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
            // the game itself runs and has laid its interface out (the window shows before the first frame)
            LiveSummary.WaitForFrames(game, state, 10);

            // press in the joystick's area (lower left, clear of the button) and drag right and up in steps
            Tools.Run("xdotool", "mousemove", "--window", wid, "150", "950");
            Thread.Sleep(100);
            Tools.Run("xdotool", "mousedown", "1");
            // Ten steps of 12 pixels right and 6 up end at (270, 890), about 134 pixels from the
            // press, which clears the 100 asserted below. At 60 frames a second the 40 ms pauses
            // span about two frames each, so the game sees a movement and not one jump.
            for (int i = 1; i <= 10; i++)
            {
                Thread.Sleep(40);
                Tools.Run("xdotool", "mousemove", "--window", wid, (150 + i * 12).ToString(), (950 - i * 6).ToString());
            }
            Thread.Sleep(100);
            Tools.Run("xdotool", "mouseup", "1");
            Thread.Sleep(200);
            game.Terminate();
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));

            using var json = JsonDocument.Parse(File.ReadAllText(state));
            var root = json.RootElement;
            var pointer = root.GetProperty("pointer");
            // The whole state is the failure message, so a failed run shows the other counters
            // too.
            Assert.True(pointer.GetProperty("presses").GetInt32() == 1, root.ToString());
            Assert.True(pointer.GetProperty("releases").GetInt32() == 1, root.ToString());
            Assert.True(pointer.GetProperty("longestDrag").GetDouble() > 100, root.ToString());
            var stick = root.GetProperty("joystick");
            Assert.True(stick.GetProperty("dragFrames").GetInt32() > 0, root.ToString());
            Assert.True(stick.GetProperty("longestDirection").GetDouble() > 0.5, root.ToString());
            var last = stick.GetProperty("lastDirection");
            // Screen y fell from 950 to 890 during the drag, yet the direction's y must be
            // positive: the joystick counts up as +y.
            Assert.True(last[0].GetDouble() > 0 && last[1].GetDouble() > 0, "dragged right and up the screen: +x and +y");
            Assert.Equal(0, root.GetProperty("buttonClicks").GetInt32());

            AssertIsAPicture(shot, 540, 1170);
        }
        finally
        {
            File.Delete(state);
            File.Delete(shot);
        }
    }

    [WindowFact]
    public void A_screenshot_run_stops_by_itself_and_writes_the_frame()
    {
        string shot = TempFile("shot.png"), state = TempFile("state.json");
        try
        {
            // No --window is passed, so the 540 x 1170 expected of the picture is the game's
            // default size.
            var (code, _, stderr) = OrefallProcess.Run(new[] { "--scene", "test", "--frames", "20", "--screenshot", shot, "--state", state });
            Assert.True(code == 0, stderr);
            using var json = JsonDocument.Parse(File.ReadAllText(state));
            Assert.Equal(20, json.RootElement.GetProperty("frames").GetInt32());
            AssertIsAPicture(shot, 540, 1170);
        }
        finally
        {
            File.Delete(shot);
            File.Delete(state);
        }
    }

    /// <summary>A PNG of the window's size with many colours, not one flat fill.</summary>
    internal static unsafe void AssertIsAPicture(string path, int width, int height)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        // The image and its colours are native memory that the garbage collector does not free;
        // the nested finally blocks release both even when an assertion throws.
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var distinct = new HashSet<int>();
                // Every seventh pixel is enough: 540 x 1170 gives 90,258 samples. 540 is not a
                // multiple of 7, so the sampled columns shift from row to row.
                for (int i = 0; i < image.Width * image.Height; i += 7)
                {
                    var c = colors[i];
                    // Packs red, green and blue into one int and leaves alpha out, so pixels that
                    // differ just in transparency count as one colour.
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                }
                Assert.True(distinct.Count > 50, $"the screenshot has only {distinct.Count} colours");
            }
            finally { Raylib.UnloadImageColors(colors); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
