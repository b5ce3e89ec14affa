/*
 * Runs real game processes on one save folder to see how a later copy behaves. In the first test a
 * live copy answers, logs that its window comes forward and can still quit cleanly. In the second
 * the test process holds the lock and stays silent, so the started copy has to open a message
 * window and exits once Return is pressed.
 */
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

/// <summary>A second copy on the same save folder: it asks the first to come to the front and exits 3, or says so in a window.</summary>
[Collection("Display")]
public class SecondCopyTests
{
    [WindowFact]
    public void A_second_copy_brings_the_running_one_to_the_front_and_exits_3()
    {
        using var first = OrefallProcess.Start(["--window", "540x1170"]);
        // Waits for the visible window, so the second copy does not race the first one's start.
        Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", first.Id.ToString(), "--name", "Orefall");

        var (code, _, stderr) = OrefallProcess.Run([], dataDir: first.DataDir);

        Assert.Equal(3, code);
        Assert.Contains("Orefall is already running with this save folder", stderr);
        string log = Path.Combine(first.DataDir, "logs", "orefall.log");
        // The line comes from another process and may land after the second copy has exited, hence
        // the polling; the assert below decides.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!ReadShared(log).Contains("this window comes to the front") && DateTime.UtcNow < until) Thread.Sleep(100);
        Assert.Contains("this window comes to the front", ReadShared(log));
        first.Terminate();
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [WindowFact]
    public void When_the_running_copy_does_not_answer_the_second_shows_its_message_in_a_window()
    {
        string folder = Path.Combine(Path.GetTempPath(), "orefall-test-" + Guid.NewGuid().ToString("N"));
        // this test holds the folder's lock, as a copy that hangs would, and never answers the knock
        using var held = SettingsStoreFile.Open(folder).Store!;
        try
        {
            using var second = OrefallProcess.Start([], dataDir: folder);
            string wid = Tools.Run("xdotool", "search", "--sync", "--onlyvisible", "--pid", second.Id.ToString(), "--name", "Orefall").Split('\n')[0].Trim();
            string geometry = Tools.Run("xdotool", "getwindowgeometry", wid);
            Assert.Contains($"{MessageWindow.Width}x{MessageWindow.Height}", geometry);
            // Keys go to the focused window, so focus comes first; the key stays down for 0.2 s so
            // that a window reading keys once a frame can see it.
            Tools.Run("xdotool", "windowfocus", "--sync", wid, "keydown", "Return", "sleep", "0.2", "keyup", "Return");
            Assert.Equal(3, second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("Orefall is already running with this save folder", second.Stderr);
        }
        finally
        {
            // The lock must go before the folder does; the using would release it only after this
            // block.
            held.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string ReadShared(string path)
    {
        if (!File.Exists(path)) return "";
        // Shares writing because the game still has its log open.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}
