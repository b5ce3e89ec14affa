using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Orefall.Bench.Startup;

/// <summary>
/// Start-up as the player meets it, process by process: the game published (as the release ships it, and as a plain
/// framework-dependent program), headless for one frame and in a window to its first drawn frame, each against its
/// floor (a hello-world program, a bare Raylib-cs window that draws one frame) published the same way. Prints
/// min / median / max wall time and the ratios of the medians.
/// Run: <c>dotnet run -c Release --project bench/Orefall.Bench -- startup [runs] [form] [earlier-game]</c> (the
/// windowed pair needs a display: run under xvfb-run). An earlier build of the game, published the same way (a path
/// to its executable), is timed in the same runs, interleaved, so a change is measured against what it changes.
/// </summary>
internal static class StartupRun
{
    /// <summary>The two ways the programs are published: as the release ships, and as a plain framework-dependent program.</summary>
    private static readonly (string Name, string[] Properties)[] Forms =
    [
        ("as released (self-contained single file)", []),
        ("framework-dependent", ["--self-contained", "false", "-p:PublishSingleFile=false"]),
    ];

    public static int Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15;
        string root = RepositoryRoot();
        bool display = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        if (!display) Console.WriteLine("no display: the windowed pair is left out (run under xvfb-run)");
        Console.WriteLine($"{runs} runs each, after one warm-up run; wall time from start to exit, ms");
        // a third word picks one form by the start of its name ("framework", "as released")
        string? only = args.Length > 2 ? args[2] : null;
        string? earlier = args.Length > 3 ? Path.GetFullPath(args[3]) : null;
        if (earlier is not null && !File.Exists(earlier)) throw new FileNotFoundException($"no earlier game at {earlier}");
        for (int form = 0; form < Forms.Length; form++)
        {
            var (formName, properties) = Forms[form];
            if (only is not null && !formName.StartsWith(only, StringComparison.OrdinalIgnoreCase)) continue;
            string outDir = Path.Combine(root, "bench", "Orefall.Bench", "bin", "startup", form.ToString(CultureInfo.InvariantCulture));
            string game = Publish(root, "src/Orefall.Desktop/Orefall.Desktop.csproj", outDir, "game", "orefall", properties);
            string hello = Publish(root, "bench/Floors/HelloFloor/HelloFloor.csproj", outDir, "hello", "HelloFloor", properties);
            string window = Publish(root, "bench/Floors/WindowFloor/WindowFloor.csproj", outDir, "window", "WindowFloor", properties);
            string data = Path.Combine(Path.GetTempPath(), "orefall-startup-" + Guid.NewGuid().ToString("N"));

            // The game opens its window multisampled at high quality and plain at low (the quality chooser stores low
            // on a slow GL, so later starts open plain): each quality is timed against the floor window opened the same
            // way, the multisampled floor and the plain one ("plain").
            // the earlier game, if any, runs beside each floor on a data folder of its own
            string earlierData = data + "-earlier";
            (string, string[])[] With(string[] gameArgs, (string, string[]) floor) => earlier is null
                ? [floor]
                : [floor, ("earlier", [earlier, .. gameArgs.Skip(1).Select(a => a == data ? earlierData : a)])];
            var pairs = new List<(string Name, string[] Game, (string Name, string[] Command)[] Floors)>();
            string[] headless = [game, "--headless", "--frames", "1", "--data-dir", data];
            pairs.Add(("headless, one frame", headless, With(headless, ("floor", [hello]))));
            if (display)
            {
                string[] low = [game, "--frames", "1", "--graphics", "low", "--data-dir", data];
                string[] high = [game, "--frames", "1", "--graphics", "high", "--data-dir", data];
                pairs.Add(("window low, 1st frame", low, With(low, ("plain", [window, "plain"]))));
                pairs.Add(("window high, 1st frame", high, With(high, ("msaa", [window]))));
            }

            Console.WriteLine();
            Console.WriteLine(formName);
            Console.WriteLine($"{"",-23} {"",-7} {"min",8} {"median",8} {"max",8}");
            foreach (var (name, gameArgs, floors) in pairs)
            {
                Time(gameArgs);
                foreach (var floor in floors) Time(floor.Command);
                var g = new List<double>();
                var f = floors.Select(_ => new List<double>()).ToArray();
                for (int i = 0; i < runs; i++)
                {
                    // interleaved, so a slow moment of the machine falls on all
                    g.Add(Time(gameArgs));
                    for (int k = 0; k < floors.Length; k++) f[k].Add(Time(floors[k].Command));
                }
                Print(name, "game", g);
                for (int k = 0; k < floors.Length; k++) Print("", floors[k].Name, f[k]);
                for (int k = 0; k < floors.Length; k++)
                    Console.WriteLine($"{"",-23} ratio of the medians to {floors[k].Name}: {Median(g) / Median(f[k]):F2}");
                if (earlier is not null)
                    Console.WriteLine($"{"",-23} earlier game to the floor: {Median(f[1]) / Median(f[0]):F2}");
            }
            foreach (var folder in new[] { data, earlierData })
                try { Directory.Delete(folder, true); } catch (DirectoryNotFoundException) { } catch (IOException) { }
        }
        return 0;
    }

    private static double Time(string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info)!;
        p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double ms = clock.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)} exited with {p.ExitCode}");
        return ms;
    }

    private static void Print(string name, string which, List<double> ms) =>
        Console.WriteLine($"{name,-23} {which,-7} {ms.Min(),8:F0} {Median(ms),8:F0} {ms.Max(),8:F0}");

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>Publishes a program as the game ships (the release build for this machine, ahead-of-time compiled).</summary>
    private static string Publish(string root, string project, string outDir, string name, string exe, string[] properties)
    {
        string target = Path.Combine(outDir, name);
        if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
        var info = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
                     "-p:PublishReadyToRun=true", "-o", target }.Concat(properties))
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"publishing {project} failed:\n{output}");
        return Path.Combine(target, exe);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orefall.sln"))) return dir.FullName;
        throw new InvalidOperationException("run from inside the repository (Orefall.sln not found above the bench's folder)");
    }
}
