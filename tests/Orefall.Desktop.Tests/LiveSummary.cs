using System.Diagnostics;
using System.Text.Json;

namespace Orefall.Desktop.Tests;

/// <summary>
/// Waits on the summary a running game rewrites every few frames (<c>--state-every</c>): a window can show before the
/// game reads input, so a test that drives the window waits for the game itself, never for a fixed time.
/// </summary>
internal static class LiveSummary
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    /// <summary>Until the summary says <paramref name="expected"/> as its "state".</summary>
    public static void WaitForState(OrefallProcess game, string path, string expected) =>
        WaitFor(game, path, root => root.TryGetProperty("state", out var s) && s.GetString() == expected, $"\"{expected}\"");

    /// <summary>Until the summary counts at least <paramref name="frames"/> frames run.</summary>
    public static void WaitForFrames(OrefallProcess game, string path, int frames) =>
        WaitFor(game, path, root => root.GetProperty("frames").GetInt64() >= frames, $"{frames} frames");

    // the game replaces the file whole, so a read sees an old summary or a new one, never half
    private static void WaitFor(OrefallProcess game, string path, Func<JsonElement, bool> reached, string what)
    {
        var watch = Stopwatch.StartNew();
        string last = "";
        while (watch.Elapsed < Limit)
        {
            Assert.False(game.HasExited, $"the game stopped: {game.Stderr}");
            if (File.Exists(path))
            {
                try
                {
                    last = File.ReadAllText(path);
                    using var json = JsonDocument.Parse(last);
                    if (reached(json.RootElement)) return;
                }
                catch (Exception e) when (e is IOException or JsonException) { }
            }
            Thread.Sleep(50);
        }
        Assert.Fail($"the summary never reached {what}; the last one: {last}");
    }
}
