/*
 * Runs a batch of bot games as child processes of this same program and reports on them together.
 * Run parses the options, builds one RunSpec for every combination of strategy, seed and start
 * layer, and hands the list to Play, which returns once all children have exited. Parent and
 * children share only the series files: each child is told where to write its own, the progress
 * line peeks at their last rows, and Run reads them in full afterwards for the charts and the
 * summary. A failed run or an unreadable series doesn't stop the others, but it makes the exit
 * code a failure.
 */
using System.Diagnostics;
using System.Globalization;
using Quorvan.Autoplay;

namespace Orefall.Desktop;

/// <summary>
/// <c>orefall balance --minutes M --seed S[,S…] --strategy A[,B…] --out DIR</c>: plays every strategy with every
/// seed headless, faster than real time, each run its own process (the game keeps process-wide state), several at
/// once; shows one progress line; then writes each run's CSV series, PNG charts and a Markdown summary to DIR.
/// </summary>
public static class BalanceCommand
{
    public sealed class Options
    {
        public float Minutes = 60f;
        public int[] Seeds = { 1 };
        public string[] Strategies = { "cheapest", "cannon" };
        public string Out = "balance";
        /// <summary>
        /// Half the processors, but at least one, because with 0 jobs the loop in Play would never
        /// start a run.
        /// </summary>
        public int Jobs = Math.Max(1, Environment.ProcessorCount / 2);
        /// <summary>Layers the mine starts at (fresh data folders); null: a plain fresh start.</summary>
        public int[]? StartLayers;
    }

    public const string Usage =
        "Usage: orefall balance [--minutes M] [--seed S[,S...]] [--strategy NAME[,NAME...]] [--start-layer L[,L...]] [--out DIR] [--jobs N]\n" +
        "  plays each strategy with each seed headless (default: 60 minutes, seed 1, strategies cheapest and cannon),\n" +
        "  from a fresh start or from each --start-layer,\n" +
        "  and writes CSV series, PNG charts and summary.md to DIR (default: ./balance)";

    public static int Run(IReadOnlyList<string> args)
    {
        if (!TryParse(args, out var options, out var error))
        {
            // TryParse returning false with no error means help was asked for: usage goes to
            // standard output and the exit code is Ok.
            if (error is null) Console.Out.WriteLine(Usage);
            else Console.Error.WriteLine($"orefall balance: {error}");
            return error is null ? ExitCodes.Ok : ExitCodes.Usage;
        }
        // The folder has to exist before the children, the charts and the summary write into it.
        Directory.CreateDirectory(options.Out);
        var runs = new List<RunSpec>();
        // One run per combination: two strategies, two seeds and two start layers make 8. Without
        // start layers the inner loop still goes round once, with null, for a plain fresh start.
        foreach (var strategy in options.Strategies)
            foreach (int seed in options.Seeds)
                foreach (int? layer in options.StartLayers?.Select(l => (int?)l) ?? new int?[] { null })
                    runs.Add(new RunSpec(strategy, seed, layer,
                        Path.Combine(options.Out, $"series-{strategy}-{seed}{(layer is null ? "" : "-at" + layer)}.csv")));

        // Blocks until every child has ended, so the series read below are no longer being
        // written.
        int failed = Play(runs, options);
        var results = new List<(RunSpec Run, List<BalanceRow> Rows)>();
        foreach (var run in runs)
        {
            // A run that left no series is left out of the report; one that failed after writing
            // rows is still shown.
            if (!File.Exists(run.Series)) continue;
            try
            {
                using var reader = new StreamReader(run.Series);
                results.Add((run, BalanceRecorder.Read(reader)));
            }
            catch (FormatException e)
            {
                // A malformed series counts as a failure, yet the remaining runs are still read
                // and reported.
                failed++;
                Console.Error.WriteLine($"orefall balance: {run.Series}: {e.Message}");
            }
        }
        var metrics = results.Select(r => BalanceMetrics.From(r.Run.Name, r.Rows)).ToList();
        BalanceCharts.Write(options.Out, results.Select(r => (r.Run.Name, (IReadOnlyList<BalanceRow>)r.Rows)).ToList());
        string summary = Path.Combine(options.Out, "summary.md");
        File.WriteAllText(summary, BalanceReport.Markdown(metrics, options.Minutes));
        Console.Out.WriteLine($"balance: wrote {summary} and {results.Count} series with charts to {options.Out}");
        return failed == 0 ? ExitCodes.Ok : ExitCodes.Failure;
    }

    public sealed record RunSpec(string Strategy, int Seed, int? StartLayer, string Series)
    {
        /// <summary>
        /// Labels the run in the progress line, chart legends and summary columns, for example
        /// "cheapest/1 from layer 30".
        /// </summary>
        public string Name => StartLayer is { } l ? $"{Strategy}/{Seed} from layer {l}" : $"{Strategy}/{Seed}";
    }

    private static int Play(List<RunSpec> runs, Options options)
    {
        // Converts minutes to frames at 60 a second: 60 minutes are 216000 frames. Rounding up
        // keeps a tiny fraction of a minute from becoming 0 frames.
        int frames = (int)Math.Ceiling(options.Minutes * 60f * 60f);
        var pending = new Queue<RunSpec>(runs);
        var running = new List<(RunSpec Run, Process Process, string DataDir)>();
        int failed = 0;
        // Each round fills the free job slots, sleeps half a second, collects the children that
        // have exited and redraws the progress. It ends when nothing is waiting or running.
        while (pending.Count > 0 || running.Count > 0)
        {
            while (pending.Count > 0 && running.Count < options.Jobs)
            {
                var run = pending.Dequeue();
                // A new folder name per run keeps parallel games from sharing saved data and makes
                // every run begin fresh.
                string dataDir = Path.Combine(Path.GetTempPath(), "orefall-balance-" + Guid.NewGuid().ToString("N"));
                running.Add((run, StartRun(run, frames, dataDir), dataDir));
            }
            Thread.Sleep(500);
            // Goes backwards so that RemoveAt doesn't shift entries still to be visited.
            for (int i = running.Count - 1; i >= 0; i--)
            {
                var (run, process, dataDir) = running[i];
                if (!process.HasExited) continue;
                if (process.ExitCode != 0)
                {
                    failed++;
                    // The leading line break moves the message off the progress line, which has no
                    // line end of its own.
                    Console.Error.WriteLine($"\norefall balance: run {run.Name} ended with exit code {process.ExitCode}");
                }
                process.Dispose();
                // Only after the child has exited, as it may use the folder until then.
                TryDelete(dataDir);
                running.RemoveAt(i);
            }
            // The carriage return goes back to the start of the line, so each update overwrites
            // the previous one.
            Console.Out.Write("\r" + ProgressLine(runs, options.Minutes));
        }
        Console.Out.WriteLine();
        return failed;
    }

    /// <summary>
    /// Numbers are passed in invariant culture, and as separate arguments, so paths with spaces
    /// need no quoting.
    /// </summary>
    private static Process StartRun(RunSpec run, int frames, string dataDir)
    {
        var psi = SelfStart();
        foreach (var a in new[]
                 {
                     "--headless", "--autoplay", "--seed", run.Seed.ToString(CultureInfo.InvariantCulture), "--strategy", run.Strategy,
                     "--frames", frames.ToString(CultureInfo.InvariantCulture), "--series", run.Series, "--data-dir", dataDir,
                     "--log-level", "error",
                 })
            psi.ArgumentList.Add(a);
        if (run.StartLayer is { } layer)
        {
            psi.ArgumentList.Add("--start-layer");
            psi.ArgumentList.Add(layer.ToString(CultureInfo.InvariantCulture));
        }
        psi.RedirectStandardOutput = true;
        var p = Process.Start(psi)!;
        // The output is read and dropped. Redirecting without reading would let the pipe fill up
        // and block the child; not redirecting would mix its output into the progress line.
        // Standard error isn't redirected and still reaches the console.
        p.OutputDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        return p;
    }

    /// <summary>How to start this same program again: the apphost itself, or the runtime with this assembly.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        // run through the runtime (dotnet orefall.dll), never inside a single file, where the apphost is the program
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(BalanceCommand).Assembly.GetName().Name + ".dll"));
        return psi;
    }

    // "balance: cheapest/1 12.0 min layer 30 | cannon/1 11.5 min layer 28" from the last row of each series so far
    private static string ProgressLine(List<RunSpec> runs, float minutes)
    {
        var parts = new List<string>();
        foreach (var run in runs)
        {
            string? last = LastLine(run.Series);
            var f = last?.Split(',');
            // Needs the time in seconds in field 0 and the layer in field 3; a run whose last line
            // is missing or too short is left out of this update. A time of 720 in a 60 minute run
            // shows as 12.0/60 min.
            if (f is null || f.Length < 4 || !float.TryParse(f[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t)) continue;
            parts.Add($"{run.Name} {t / 60f:0.0}/{minutes:0} min layer {f[3]}");
        }
        return "balance: " + (parts.Count == 0 ? "starting" : string.Join(" | ", parts));
    }

    private static string? LastLine(string path)
    {
        try
        {
            // The child may still have the file open for writing, so the share mode has to allow
            // that.
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Reads at most the last 400 bytes, so polling costs the same however long the series
            // grows. The first line of that piece may be cut off, but only the last one is used.
            long from = Math.Max(0, s.Length - 400);
            s.Seek(from, SeekOrigin.Begin);
            var lines = new StreamReader(s).ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A last line starting with "time" is the header, meaning there are no rows yet.
            return lines.Length > 0 && !lines[^1].StartsWith("time", StringComparison.Ordinal) ? lines[^1] : null;
        }
        catch (IOException) { return null; }
    }

    /// <summary>
    /// Best effort: a folder that can't be deleted is left behind rather than ending the whole
    /// batch.
    /// </summary>
    private static void TryDelete(string dir)
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns true with the options filled in. False has two meanings: with an error the arguments
    /// were wrong, without one help was asked for. Options not given keep their defaults, and a
    /// repeated one takes its last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out Options options, out string? error)
    {
        options = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Checked only where an option name is expected, so "--out --help" takes "--help" as
            // the folder.
            if (name is "--help" or "-h") return false;
            if (i + 1 >= args.Count) { error = $"option '{name}' needs a value"; return false; }
            // Moves i on to the value, so the loop's own step lands on the next option name.
            string value = args[++i];
            switch (name)
            {
                case "--minutes":
                    // Written as !(m > 0f) because NaN fails every comparison and would slip
                    // through m <= 0f. The upper limit is 1440 minutes, which also rejects
                    // infinity.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) || !(m > 0f) || m > 24 * 60)
                    { error = $"--minutes expects a number of minutes above 0 (at most a day), got '{value}'"; return false; }
                    options.Minutes = m;
                    break;
                case "--seed":
                    var seeds = value.Split(',');
                    options.Seeds = new int[seeds.Length];
                    // One bad entry rejects the whole list, including an empty one as in "1,,2".
                    // Signs are allowed, so seeds may be negative.
                    for (int s = 0; s < seeds.Length; s++)
                        if (!int.TryParse(seeds[s], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out options.Seeds[s]))
                        { error = $"--seed expects whole numbers separated by commas, got '{value}'"; return false; }
                    break;
                case "--strategy":
                    options.Strategies = value.Split(',');
                    // Names are checked here, before any child process is started with them.
                    foreach (var s in options.Strategies)
                        if (UpgradeStrategy.Find(s) is null)
                        { error = $"--strategy expects names from {string.Join(", ", UpgradeStrategy.Names)}, got '{s}'"; return false; }
                    break;
                case "--start-layer":
                    var layers = value.Split(',');
                    options.StartLayers = new int[layers.Length];
                    // NumberStyles.None accepts digits alone, so a minus sign fails to parse and 0
                    // is the lowest layer.
                    for (int l = 0; l < layers.Length; l++)
                        if (!int.TryParse(layers[l], NumberStyles.None, CultureInfo.InvariantCulture, out options.StartLayers[l]) || options.StartLayers[l] > 1_000_000)
                        { error = $"--start-layer expects layer numbers from 0 to 1000000 separated by commas, got '{value}'"; return false; }
                    break;
                case "--out":
                    if (value.Length == 0) { error = "--out needs a folder"; return false; }
                    options.Out = value;
                    break;
                case "--jobs":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int jobs) || jobs < 1 || jobs > 256)
                    { error = $"--jobs expects a whole number from 1 to 256, got '{value}'"; return false; }
                    options.Jobs = jobs;
                    break;
                default:
                    error = $"unknown option '{name}' (see orefall balance --help)";
                    return false;
            }
        }
        return true;
    }
}
