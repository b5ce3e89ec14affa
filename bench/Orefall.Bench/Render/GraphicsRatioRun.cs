using System.Diagnostics;
using Orefall.Bench.Game;
using Orefall.Desktop;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// <c>dotnet run --project bench/Orefall.Bench -c Release -- graphics [--window WxH] [--msaa] [--redraw-shadows] [--rounds N] [--pictures DIR]</c>:
/// the real game frame at low and at high graphics, and the bare twin of each (its draw list recorded once and
/// replayed by plain raylib with the same shaders and passes), in one window, in alternating blocks of frames so the
/// rest of the machine's load falls on all four alike. Prints the median and spread of each and the ratios. Only
/// drawing is timed (the world is ticked once before), as in the twin. Without --msaa the window has no samples, so
/// high is the shadow map alone; with it, high adds multisampling and low turns it off as the game does.
/// The frame is the same every time, so the shadow map is drawn once and read after; --redraw-shadows draws it every
/// frame (game and twin), as when something moves. --pictures writes the game's and the twin's high frame as PNGs to
/// compare, and the game's 3D scene alone at high and at low.
/// </summary>
public static class GraphicsRatioRun
{
    private const int Block = 12, Settle = 2;

    public static int Run(string[] args)
    {
        int width = 540, height = 1170, rounds = 30;
        bool msaa = false;
        string? pictures = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--msaa") msaa = true;
            else if (args[i] == "--redraw-shadows") ShadowMap.DrawEveryFrame = true;
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i]);
            else if (args[i] == "--pictures" && i + 1 < args.Length) pictures = args[++i];
            else if (args[i] == "--window" && i + 1 < args.Length)
            {
                var parts = args[++i].Split('x');
                (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            }
        }
        BenchWindow.Open(width, height, msaa);
        Log.MinimumLevel = LogLevel.Warning;
        using var game = new GameSceneFixture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var world = game.World;
        var times = new Dictionary<string, List<double>> { ["low"] = new(), ["high"] = new(), ["twin low"] = new(), ["twin high"] = new() };
        using (var renderer = new Renderer())
        {
            var twins = new Dictionary<string, BareGameFrame>();
            foreach (var (name, quality) in new[] { ("twin low", GraphicsQuality.Low), ("twin high", GraphicsQuality.High) })
            {
                world.Render.requestedQuality = quality;
                for (int i = 0; i < 5; i++) Frame(renderer, world);
                Raylib.BeginDrawing();
                twins[name] = new BareGameFrame(renderer.Record(world));
                Raylib.EndDrawing();
            }
            if (pictures is not null)
            {
                Directory.CreateDirectory(pictures);
                world.Render.requestedQuality = GraphicsQuality.High;
                Raylib.BeginDrawing();
                renderer.Draw(world);
                Screenshot.Write(Path.Combine(pictures, "game-high.png"));
                Raylib.EndDrawing();
                twins["twin high"].Draw(Path.Combine(pictures, "twin-high.png"));
                foreach (var (name, quality) in new[] { ("scene-high.png", GraphicsQuality.High), ("scene-low.png", GraphicsQuality.Low) })
                {
                    world.Render.requestedQuality = quality;
                    Raylib.BeginDrawing();
                    renderer.DrawScene(world);
                    Screenshot.Write(Path.Combine(pictures, name));
                    Raylib.EndDrawing();
                }
            }

            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
                foreach (var mode in times.Keys)
                {
                    bool twin = twins.TryGetValue(mode, out var bare);
                    if (!twin) world.Render.requestedQuality = mode == "low" ? GraphicsQuality.Low : GraphicsQuality.High;
                    for (int f = 0; f < Block; f++)
                    {
                        clock.Restart();
                        if (twin) bare!.Draw();
                        else Frame(renderer, world);
                        if (f >= Settle && r > 0) times[mode].Add(clock.Elapsed.TotalMilliseconds);
                    }
                }
            foreach (var t in twins.Values) t.Dispose();
        }
        BenchWindow.Close();

        Console.WriteLine($"game frame {width}x{height}{(msaa ? ", window with 4x multisampling" : "")}{(ShadowMap.DrawEveryFrame ? ", shadow map drawn every frame" : "")}: {rounds} rounds of {Block} frames each, drawing only");
        foreach (var (mode, ms) in times) Console.WriteLine($"  {mode,-9}: {Describe(ms)}");
        Console.WriteLine($"  high / low           = {Median(times["high"]) / Median(times["low"]):0.00}{(msaa ? " (shadows + multisampling)" : " (the shadow map)")}");
        Console.WriteLine($"  low / its twin       = {Median(times["low"]) / Median(times["twin low"]):0.00}");
        Console.WriteLine($"  high / its twin      = {Median(times["high"]) / Median(times["twin high"]):0.00}");
        return 0;
    }

    private static void Frame(Renderer renderer, World world)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Raylib.EndDrawing();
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
