using System.Diagnostics;
using Orefall.Bench.Game;
using Orefall.Desktop;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Bench.Render;

/// <summary>
/// <c>dotnet run --project bench/Orefall.Bench -c Release -- graphics [--window WxH] [--msaa] [--redraw-shadows] [--shadows-in-frame] [--rounds N] [--ore N] [--ore-mesh KIND] [--no-lod] [--pictures DIR]</c>:
/// the real game frame at low and at high graphics, and the bare twin of each (its draw list recorded once and
/// replayed by plain raylib with the same shaders and passes), in one window, in alternating blocks of frames so the
/// rest of the machine's load falls on all four alike. Prints the median and spread of each and the ratios. Only
/// drawing is timed (the world is ticked once before), as in the twin. Without --msaa the window has no samples, so
/// high is the shadow map alone; with it, high adds multisampling and low turns it off as the game does.
/// The frame is the same every time, so the shadow map is drawn once and read after; --redraw-shadows draws it every
/// frame (game and twin), as when something moves (in play the shop pads' icons spin, so it does every frame);
/// --shadows-in-frame makes every frame read the map it draws, as a GPU's do, where a software GL reads the last frame's.
/// --ore scatters that many ore pieces at rest on the mine floor first (as the frame benchmark does) and times every
/// mode twice, with the pieces hidden and shown, in the same alternating blocks: the cost of the ore in one run.
/// --ore-mesh gives every scattered piece that primitive instead (Sphere, Cylinder, Cone, Capsule: the shapes of deeper
/// layers' ore); --no-lod draws every mesh at full detail, to set beside the default's coarse far pieces.
/// --pictures writes the game's and the twin's high frame as PNGs to compare, and the game's 3D scene without the interface.
/// </summary>
public static class GraphicsRatioRun
{
    private const int Block = 12, Settle = 2;

    public static int Run(string[] args)
    {
        int width = 540, height = 1170, rounds = 30, ore = 0;
        bool msaa = false;
        Orefall.Engine.Mesh? oreMesh = null;
        string? pictures = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--msaa") msaa = true;
            else if (args[i] == "--redraw-shadows") ShadowMap.DrawEveryFrame = true;
            else if (args[i] == "--shadows-in-frame") ShadowMap.PipelineOverride = false;
            else if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i]);
            else if (args[i] == "--ore" && i + 1 < args.Length) ore = int.Parse(args[++i]);
            else if (args[i] == "--pictures" && i + 1 < args.Length) pictures = args[++i];
            else if (args[i] == "--no-lod") DrawGroups.LevelOfDetail = false;
            else if (args[i] == "--ore-mesh" && i + 1 < args.Length)
            {
                var kind = Enum.Parse<MeshKind>(args[++i], ignoreCase: true);
                oreMesh = new[] { Orefall.Engine.Mesh.Cube, Orefall.Engine.Mesh.Sphere, Orefall.Engine.Mesh.Cylinder, Orefall.Engine.Mesh.Capsule, Orefall.Engine.Mesh.Cone }.First(m => m.kind == kind);
            }
            else if (args[i] == "--window" && i + 1 < args.Length)
            {
                var parts = args[++i].Split('x');
                (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            }
        }
        BenchWindow.Open(width, height, msaa);
        Log.MinimumLevel = LogLevel.Warning;
        using var game = new GameSceneFixture(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var pieces = new List<SceneObject>();
        if (ore > 0)
        {
            foreach (var piece in game.ScatterOreAtRest(ore))
            {
                pieces.Add(piece.gameObject);
                if (oreMesh is not null) piece.GetComponentInChildren<MeshFilter>()!.sharedMesh = oreMesh;
            }
            game.Ticks(120); // the rare pieces' drop sparkles play out: the floor as the game frame benchmark draws it
        }
        var world = game.World;
        // with ore, every mode twice: the pieces hidden (their renderers leave the scene) and shown, in alternating blocks
        var states = ore > 0 ? new[] { "", " ore" } : new[] { "" };
        var times = new Dictionary<string, List<double>>();
        foreach (var state in states)
            foreach (var mode in new[] { "low", "high", "twin low", "twin high" }) times[mode + state] = new();
        using (var renderer = new Renderer())
        {
            var twins = new Dictionary<string, BareGameFrame>();
            foreach (var state in states)
            {
                ShowOre(pieces, state.Length > 0);
                foreach (var (name, quality) in new[] { ("twin low", GraphicsQuality.Low), ("twin high", GraphicsQuality.High) })
                {
                    world.Render.requestedQuality = quality;
                    for (int i = 0; i < 5; i++) Frame(renderer, world);
                    Raylib.BeginDrawing();
                    twins[name + state] = new BareGameFrame(renderer.Record(world));
                    Raylib.EndDrawing();
                    Console.WriteLine($"{name[5..] + state}: {renderer.SceneDrawCalls} draw calls, {world.Render.Renderers.Length} mesh renderers, {renderer.SceneCulled} left out of view, {renderer.SceneCastersCulled} out of the shadow map");
                }
                if (pictures is not null)
                {
                    Directory.CreateDirectory(pictures);
                    string suffix = state.Replace(' ', '-');
                    world.Render.requestedQuality = GraphicsQuality.High;
                    Raylib.BeginDrawing();
                    renderer.Draw(world);
                    Screenshot.Write(Path.Combine(pictures, $"game-high{suffix}.png"));
                    Raylib.EndDrawing();
                    // the 3D scene alone: the interface may cover most of it
                    Raylib.BeginDrawing();
                    renderer.DrawScene(world);
                    Screenshot.Write(Path.Combine(pictures, $"scene-high{suffix}.png"));
                    Raylib.EndDrawing();
                    twins["twin high" + state].Draw(Path.Combine(pictures, $"twin-high{suffix}.png"));
                }
            }

            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
                foreach (var mode in times.Keys)
                {
                    bool twin = twins.TryGetValue(mode, out var bare);
                    if (!twin)
                    {
                        ShowOre(pieces, mode.EndsWith(" ore"));
                        world.Render.requestedQuality = mode.StartsWith("low") ? GraphicsQuality.Low : GraphicsQuality.High;
                    }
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

        Console.WriteLine($"game frame {width}x{height}{(ore > 0 ? $", without and with {ore} ore pieces at rest{(oreMesh is null ? "" : $" ({oreMesh.name})")}" : "")}{(DrawGroups.LevelOfDetail ? "" : ", full detail")}{(msaa ? ", window with 4x multisampling" : "")}{(ShadowMap.DrawEveryFrame ? ", shadow map drawn every frame" : "")}{(ShadowMap.PipelineOverride == false ? " and read in the frame that draws it" : "")}: {rounds} rounds of {Block} frames each, drawing only");
        foreach (var (mode, ms) in times) Console.WriteLine($"  {mode,-13}: {Describe(ms)}");
        Console.WriteLine($"  high / low           = {Median(times["high"]) / Median(times["low"]):0.00}{(msaa ? " (shadows + multisampling)" : " (the shadow map)")}");
        foreach (var state in states)
        {
            Console.WriteLine($"  low{state} / its twin{new string(' ', 4 - state.Length)}   = {Median(times["low" + state]) / Median(times["twin low" + state]):0.00}");
            Console.WriteLine($"  high{state} / its twin{new string(' ', 4 - state.Length)}  = {Median(times["high" + state]) / Median(times["twin high" + state]):0.00}");
        }
        if (ore > 0)
        {
            Console.WriteLine($"  low with ore / without  = {Median(times["low ore"]) / Median(times["low"]):0.00}");
            Console.WriteLine($"  high with ore / without = {Median(times["high ore"]) / Median(times["high"]):0.00}");
        }
        return 0;
    }

    private static void ShowOre(List<SceneObject> pieces, bool show)
    {
        foreach (var p in pieces) p.SetActive(show);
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
