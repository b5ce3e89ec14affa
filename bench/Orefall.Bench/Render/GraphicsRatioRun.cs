using System.Diagnostics;
using Orefall.Desktop;
using Orefall.Engine;
using Quorvan.Content;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// <c>dotnet run --project bench/Orefall.Bench -c Release -- graphics [--window WxH] [--msaa] [--rounds N]</c>:
/// the real game frame at low and at high graphics in one window, in alternating blocks of frames so that the rest
/// of the machine's load falls on both alike; prints the median and spread of each and their ratio. Without
/// --msaa the window has no samples, so high is the shadow map alone; with it, high is shadows and multisampling and
/// low turns multisampling off as the game does.
/// </summary>
public static class GraphicsRatioRun
{
    private const int Block = 12, Settle = 2;

    public static int Run(string[] args)
    {
        int width = 540, height = 1170, rounds = 30;
        bool msaa = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--msaa") msaa = true;
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i]);
            else if (args[i] == "--window" && i + 1 < args.Length)
            {
                var parts = args[++i].Split('x');
                (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            }
        }
        if (!DisplayCheck.HasDisplay()) { Console.Error.WriteLine(DisplayCheck.Message); return 1; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(width, height, "Orefall graphics ratio");
        Log.MinimumLevel = LogLevel.Warning;

        string dataDir = Path.Combine(Path.GetTempPath(), "orefall-bench-" + Guid.NewGuid().ToString("N"));
        using var world = new World(seed: 1);
        GameEntry.Configure(world, new GameOptions { DataDir = dataDir });
        GameEntry.RegisterScenes(world);
        world.Scene.LoadNow(GameEntry.FirstScene);
        world.Input.ScreenWidth = Raylib.GetScreenWidth();
        world.Input.ScreenHeight = Raylib.GetScreenHeight();
        for (int i = 0; i < 120; i++) world.Loop.Tick(1f / 60f);

        var low = new List<double>();
        var high = new List<double>();
        using (var renderer = new Renderer())
        {
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
                foreach (var quality in new[] { GraphicsQuality.Low, GraphicsQuality.High })
                {
                    world.Render.requestedQuality = quality;
                    for (int f = 0; f < Block; f++)
                    {
                        clock.Restart();
                        Raylib.BeginDrawing();
                        renderer.Draw(world);
                        Raylib.EndDrawing();
                        if (f >= Settle && r > 0) (quality == GraphicsQuality.Low ? low : high).Add(clock.Elapsed.TotalMilliseconds);
                    }
                }
        }
        Raylib.CloseWindow();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }

        Console.WriteLine($"game frame {width}x{height}{(msaa ? ", window with 4x multisampling" : "")}: {rounds} rounds of {Block} frames each");
        Console.WriteLine($"  low:  {Describe(low)}");
        Console.WriteLine($"  high: {Describe(high)}{(msaa ? " (shadows + multisampling)" : " (shadows)")}");
        Console.WriteLine($"  high / low = {Median(high) / Median(low):0.00}");
        return 0;
    }

    private static string Describe(List<double> ms)
    {
        ms.Sort();
        return $"median {Median(ms):0.00} ms (p10 {ms[ms.Count / 10]:0.00}, p90 {ms[ms.Count * 9 / 10]:0.00}, n {ms.Count})";
    }

    private static double Median(List<double> ms)
    {
        var sorted = new List<double>(ms);
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
