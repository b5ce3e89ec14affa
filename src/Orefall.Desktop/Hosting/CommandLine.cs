/*
 * Turns the program's arguments into a filled HostOptions or a single line of error text. One
 * table of options drives both the parsing and the help: TryParse splits each argument into a name
 * and an optional value, looks the name up to learn whether a value must follow, and passes the
 * pair to Apply, which checks and stores it. Rules that involve two options run only after the
 * whole list is read, so the order of arguments does not matter to them. Nothing is printed here,
 * since errors, help, version and licence texts all go back to the caller as strings.
 */
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// The command line: <c>--flag value</c> or <c>--flag=value</c>. Anything unknown or malformed is one
/// line of error; the caller prints it and exits with <see cref="ExitCodes.Usage"/>.
/// </summary>
public static class CommandLine
{
    /// <summary>An option; a help text that lists what other parts of the game offer is made only when shown.</summary>
    private sealed class Flag(string name, string? value, string help, Func<string>? makeHelp = null)
    {
        public string Name { get; } = name;
        /// <summary>
        /// Null marks a plain switch. Otherwise it is the placeholder shown in the help and in the
        /// "needs a value" error, and TryParse insists on a value.
        /// </summary>
        public string? Value { get; } = value;
        /// <summary>
        /// The delegate runs on each read, and the fixed text is used only when there is no
        /// delegate.
        /// </summary>
        public string Help => makeHelp?.Invoke() ?? help;

        public Flag(string name, string? value, Func<string> makeHelp) : this(name, value, "", makeHelp) { }
    }

    /// <summary>
    /// The order here is the order of the help listing. A new row also needs a case in Apply, or
    /// the option is found here and then refused there as unknown. Rows with a lambda read the
    /// scene, strategy and ad format names only when the help is built, so an ordinary start does
    /// not evaluate them for this table.
    /// </summary>
    private static readonly Flag[] Flags =
    {
        new("--data-dir", "DIR", "folder for the settings store and logs (default: the user's local data folder + Orefall)"),
        new("--seed", "N", "seed of the game's random numbers (default: random)"),
        new("--offline", null, "report the network as not reachable (the home screen shows the no-connection screen)"),
        new("--dev", null, "run as a development build (debug logs, diagnostics; F4 wins and F5 loses the level, F6 fills the backpack)"),
        new("--fps", "N", "cap the frame rate at N frames per second (1-1000; default: vsync)"),
        new("--window", "WxH", "window size in pixels, e.g. 540x1170 (default: portrait, fitted to the screen)"),
        new("--fullscreen", null, "start in fullscreen (F11 or Alt+Enter toggles)"),
        new("--graphics", "QUALITY", "auto, low (no shadows, no anti-aliasing) or high for this run (default: the stored setting, auto)"),
        new("--log-level", "LEVEL", "debug, info, warning, error or off (default: info)"),
        new("--headless", null, "no window: tick the game at a fixed 1/60 s"),
        new("--frames", "N", "stop after N frames"),
        new("--screenshot", "PATH", "write a PNG of the last frame, then exit (after 60 frames unless --frames)"),
        new("--state", "PATH", "write a JSON summary of the game state at exit"),
        new("--state-every", "N", "also rewrite the --state summary every N frames while the game runs"),
        new("--scene", "NAME", static () => "scene to start: " + string.Join(", ", SceneCatalog.Names) + " (default: " + SceneCatalog.DefaultName + "; the test scenes show the renderer)"),
        new("--autoplay", null, "a bot plays through the pointer: cannon, ore, sales, upgrades, ads (see --strategy)"),
        new("--strategy", "NAME", static () => "the bot's upgrade choice: " + string.Join(", ", Quorvan.Autoplay.UpgradeStrategy.Names) + " (default: " + Quorvan.Autoplay.UpgradeStrategy.DefaultName + ")"),
        new("--series", "PATH", "with --autoplay: write the run as CSV, one row a second of play"),
        new("--start-layer", "N", "a fresh data folder starts with its mine at layer N (for measuring play deep down)"),
        new("--no-ads", null, "run without ads (empty ad units: the ad network never starts)"),
        new("--ad", "FORMAT", static () => "development: show " + string.Join(", ", DevAdRequest.Formats) + " as soon as the house ad network can"),
        new("--version", null, "print the version and exit"),
        new("--licenses", null, "print the game's licence and the third-party notices, then exit"),
        new("--help", null, "show this help"),
    };

    public const int MinWindowWidth = 270;
    public const int MinWindowHeight = 480;
    /// <summary>
    /// Upper bound for width and height alike; the --window error message prints it too.
    /// </summary>
    private const int MaxWindowSide = 16384;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> is a one-line message.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        // Options are applied one by one, so after a failure this object still holds whatever was
        // stored before the error. Use it only when the result is true.
        options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". The test for
            // more than 2 demands at least one character after the dashes: "--=5" has its '=' at
            // index 2, stays whole and ends as an unknown option.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // The table knows only the long name, so the short forms must be replaced before the
            // lookup.
            if (name is "-h" or "-?") name = "--help";

            // The match is exact and case-sensitive: "--Seed" is unknown.
            Flag? flag = Array.Find(Flags, f => f.Name == name);
            if (flag is null)
            {
                error = arg.StartsWith('-') ? $"unknown option '{name}' (see --help)" : $"unexpected argument '{arg}' (see --help)";
                return false;
            }

            string? value = null;
            // A switch refuses "--dev=1", while in "--dev 1" the "1" is read as the next argument
            // and fails as unexpected. An option with a value prefers the inline one, even if
            // empty, and otherwise consumes the next argument unless that begins with "--". So
            // "--seed -5" takes "-5", "--seed --dev" reports a missing value, and a value that
            // itself begins with "--" has to use the '=' form.
            if (flag.Value is null)
            {
                if (inline is not null) { error = $"option '{name}' takes no value"; return false; }
            }
            else if (inline is not null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else { error = $"option '{name}' needs a value ({flag.Value})"; return false; }

            // The first error ends the parse. A repeated option simply overwrites the earlier one:
            // "--fps 30 --fps 60" leaves 60.
            error = Apply(options, name, value);
            if (error is not null) return false;
        }

        // Checked after the loop because --state may come later on the line than --state-every.
        if (options.StateEvery is not null && options.StatePath is null)
        {
            error = "--state-every needs --state PATH to know where to write";
            return false;
        }
        if ((options.Strategy is not null || options.SeriesPath is not null) && !options.Autoplay)
        {
            error = "--strategy and --series describe the bot: add --autoplay";
            return false;
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Returns null on success, else the error line, and stores a value only once it has passed its
    /// check. TryParse hands over a non-null value for each option whose row has a placeholder,
    /// which is what the "!" operators below rely on.
    /// </summary>
    private static string? Apply(HostOptions o, string name, string? value)
    {
        switch (name)
        {
            case "--data-dir":
                // An empty value gets this far through "--data-dir=". Whether the folder exists is
                // not looked at here.
                if (value!.Length == 0) return "--data-dir needs a folder";
                o.DataDir = value;
                return null;
            case "--seed":
                // The only number here that may carry a sign.
                if (!WholeNumber.TryParse(value, allowSign: true, out int seed))
                    return $"--seed expects a whole number, got '{value}'";
                o.Seed = seed;
                return null;
            case "--fps":
                // The limit is repeated in the message and in the help row, so change all three
                // together.
                if (!TryPositive(value, 1000, out int fps)) return $"--fps expects a whole number from 1 to 1000, got '{value}'";
                o.Fps = fps;
                return null;
            case "--frames":
                if (!TryPositive(value, int.MaxValue, out int frames)) return $"--frames expects a whole number of at least 1, got '{value}'";
                o.Frames = frames;
                return null;
            case "--window":
                if (!TryParseSize(value!, out int w, out int h))
                    return $"--window expects WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, got '{value}'";
                o.WindowWidth = w;
                o.WindowHeight = h;
                return null;
            case "--log-level":
                if (!TryParseLevel(value!, out var level)) return $"--log-level expects debug, info, warning, error or off, got '{value}'";
                o.LogLevel = level;
                return null;
            case "--screenshot":
                if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot expects a path ending in .png, got '{value}'";
                o.ScreenshotPath = value;
                return null;
            case "--state":
                if (value!.Length == 0) return "--state needs a file path";
                o.StatePath = value;
                return null;
            case "--state-every":
                if (!TryPositive(value, int.MaxValue, out int every)) return $"--state-every expects a whole number of at least 1, got '{value}'";
                o.StateEvery = every;
                return null;
            case "--scene":
                if (!SceneCatalog.Contains(value!)) return $"--scene expects one of {string.Join(", ", SceneCatalog.Names)}, got '{value}'";
                o.SceneName = value;
                return null;
            case "--graphics":
                // Enum.TryParse also accepts digits. IsDefined turns down a number that matches no
                // member, and the IsNumber test turns down one that does, leaving names only, in
                // either case.
                if (!Enum.TryParse<GraphicsQuality>(value, true, out var quality) || !Enum.IsDefined(quality) || WholeNumber.IsNumber(value))
                    return $"--graphics expects auto, low or high, got '{value}'";
                o.Graphics = quality;
                return null;
            case "--strategy":
                // The lookup only validates; the name is stored, not the strategy found.
                if (Quorvan.Autoplay.UpgradeStrategy.Find(value) is null)
                    return $"--strategy expects one of {string.Join(", ", Quorvan.Autoplay.UpgradeStrategy.Names)}, got '{value}'";
                o.Strategy = value;
                return null;
            case "--series":
                if (value!.Length == 0) return "--series needs a file path";
                o.SeriesPath = value;
                return null;
            case "--start-layer":
                // Zero is a valid layer, so TryPositive, which starts at 1, does not fit here.
                if (!WholeNumber.TryParse(value, allowSign: false, out int layer) || layer > 1_000_000)
                    return $"--start-layer expects a layer number from 0 to 1000000, got '{value}'";
                o.StartLayer = layer;
                return null;
            case "--autoplay": o.Autoplay = true; return null;
            case "--ad":
                if (Array.IndexOf(DevAdRequest.Formats, value) < 0) return $"--ad expects one of {string.Join(", ", DevAdRequest.Formats)}, got '{value}'";
                o.AdAtStart = value;
                return null;
            case "--no-ads": o.NoAds = true; return null;
            case "--offline": o.Offline = true; return null;
            case "--dev": o.Dev = true; return null;
            case "--fullscreen": o.Fullscreen = true; return null;
            case "--headless": o.Headless = true; return null;
            case "--help": o.ShowHelp = true; return null;
            case "--version": o.ShowVersion = true; return null;
            case "--licenses": o.ShowLicenses = true; return null;
            // Reached only when a table row has no case above, since TryParse has already refused
            // names outside the table.
            default: return $"unknown option '{name}'";
        }
    }

    private static bool TryPositive(string? text, int max, out int value) =>
        WholeNumber.TryParse(text, allowSign: false, out value) && value >= 1 && value <= max;

    /// <summary>
    /// "540x1170" splits at index 3 into 540 and 1170. A missing separator (-1) or a leading one
    /// (0) fails at once. On failure the outputs may still hold parsed numbers: "540x10" returns
    /// false with 540 and 10 set.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        if (x <= 0) return false;
        return WholeNumber.TryParse(text.AsSpan(0, x), allowSign: false, out width)
            && WholeNumber.TryParse(text.AsSpan(x + 1), allowSign: false, out height)
            && width >= MinWindowWidth && height >= MinWindowHeight && width <= MaxWindowSide && height <= MaxWindowSide;
    }

    private static bool TryParseLevel(string text, out LogLevel level)
    {
        // Lower-casing is culture-independent, so "INFO" matches under any system language. "warn"
        // and "none" are accepted although the error message does not list them.
        level = text.ToLowerInvariant() switch
        {
            "debug" => LogLevel.Debug,
            "info" => LogLevel.Info,
            "warning" or "warn" => LogLevel.Warning,
            "error" => LogLevel.Error,
            "off" or "none" => LogLevel.Off,
            _ => (LogLevel)(-1),
        };
        // Unknown text became -1 above, so this test works only while Debug is the lowest level
        // and not negative.
        return level >= LogLevel.Debug;
    }

    /// <summary>"orefall 0.1.0 (abc1234)": what --version prints.</summary>
    public static string VersionText() =>
        $"orefall {AppIdentity.Version()}{(AppIdentity.Commit() is { } c ? $" ({c})" : "")}{Environment.NewLine}";

    /// <summary>What --licenses prints: LICENSE, then THIRD-PARTY-NOTICES.md, both built into the program.</summary>
    public static string LicensesText() =>
        (DesktopContent.BuiltIn.ReadText("legal/LICENSE") ?? "") + Environment.NewLine + (DesktopContent.BuiltIn.ReadText("legal/THIRD-PARTY-NOTICES.md") ?? "");

    public static string HelpText()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("Usage: orefall [options]");
        sb.AppendLine();
        sb.AppendLine("Options:");
        foreach (var f in Flags)
        {
            string left = f.Value is null ? f.Name : $"{f.Name} {f.Value}";
            // Padding lines the descriptions up: "--graphics QUALITY" has 18 characters and gets
            // two spaces. A left part over 20 would not be cut but would push its description out
            // of line.
            sb.Append("  ").Append(left.PadRight(20)).Append(' ').AppendLine(f.Help);
        }
        sb.AppendLine();
        sb.AppendLine("Exit codes: 0 done (an unreadable save is kept aside and a new one started: still 0),");
        sb.AppendLine("  1 no display or a failure while running, 2 a bad command line or content file, or a save folder that");
        sb.AppendLine("  cannot be used (a full disk says so), 3 another copy runs with this save folder (it is asked to come to the front).");
        return sb.ToString();
    }
}

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    /// <summary>
    /// The help text spells these numbers out by hand, so a changed or added code must be edited
    /// there too.
    /// </summary>
    public const int Ok = 0;
    public const int Failure = 1;
    public const int Usage = 2;
    public const int AlreadyRunning = 3;
}
