/*
 * Pins down how command-line arguments become options, both for the game host and for the separate
 * balance command. Each parse test hands an argument array to a TryParse method, which returns a
 * success flag and gives the options and an error text through out parameters. Successful parses
 * are checked value by value, while refused ones are checked for a fragment of the message, so the
 * wording around that fragment may change freely. The frame limit is tested on options built
 * directly, without parsing. No state is shared, so the tests can run in any order.
 */
using Orefall.Desktop;
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        // Covers both ways of giving a value, as the next argument and joined by "=" as in
        // --state=s.json. The -7 shows that a leading minus does not stop an argument from being a
        // value. --headless has to stay out, because it is refused together with --screenshot.
        string[] args =
        {
            "--data-dir", "saves", "--seed", "-7", "--offline", "--dev", "--fps", "30", "--window", "600x1000",
            "--fullscreen", "--log-level", "warning", "--frames", "12", "--screenshot", "out/a.png",
            "--state=s.json", "--state-every", "30", "--scene", "test-large", "--no-ads", "--ad", "rewarded",
        };
        // Passing error as the assertion message makes a failed parse report the parser's own
        // reason.
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal("saves", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.Offline && o.Dev && o.Fullscreen);
        Assert.Equal(30, o.Fps);
        Assert.Equal((600, 1000), (o.WindowWidth!.Value, o.WindowHeight!.Value));
        Assert.Equal(LogLevel.Warning, o.LogLevel);
        Assert.Equal(12, o.Frames);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.Equal("s.json", o.StatePath);
        Assert.Equal(30, o.StateEvery);
        Assert.Equal("test-large", o.SceneName);
        Assert.True(o.NoAds);
        Assert.Equal("rewarded", o.AdAtStart);
        Assert.False(o.Headless);
    }

    [Fact]
    public void The_bot_flags_are_read()
    {
        // --strategy and --series are accepted here only because --autoplay is present; without it
        // each is refused.
        string[] args = { "--autoplay", "--strategy", "carry", "--series", "run.csv", "--start-layer", "200" };
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.True(o.Autoplay);
        Assert.Equal("carry", o.Strategy);
        Assert.Equal("run.csv", o.SeriesPath);
        Assert.Equal(200, o.StartLayer);
    }

    /// <summary>
    /// One bad item spoils a whole list: "1,x" fails although 1 is a valid seed, and
    /// "cheapest,greedy" must name greedy as the culprit. A trailing --out splits into a single
    /// argument, leaving it without a value.
    /// </summary>
    [Theory]
    [InlineData("--minutes 0", "--minutes expects")]
    [InlineData("--minutes soon", "--minutes expects")]
    [InlineData("--seed 1,x", "--seed expects")]
    [InlineData("--strategy cheapest,greedy", "got 'greedy'")]
    [InlineData("--start-layer 2,-1", "--start-layer expects")]
    [InlineData("--jobs 0", "--jobs expects")]
    [InlineData("--out", "needs a value")]
    [InlineData("--colour red", "unknown option '--colour'")]
    public void Bad_balance_input_is_one_line_of_error(string line, string expected)
    {
        Assert.False(BalanceCommand.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Balance_reads_lists_of_seeds_strategies_and_layers()
    {
        // Seeds may be negative, as -3 shows, whereas a start layer of -1 is refused. Minutes may
        // be fractional.
        string[] args = { "--minutes", "2.5", "--seed", "1,2,-3", "--strategy", "cheapest,carry", "--start-layer", "2,200", "--out", "b", "--jobs", "3" };
        Assert.True(BalanceCommand.TryParse(args, out var o, out var error), error);
        Assert.Equal(2.5f, o.Minutes);
        Assert.Equal(new[] { 1, 2, -3 }, o.Seeds);
        Assert.Equal(new[] { "cheapest", "carry" }, o.Strategies);
        Assert.Equal(new[] { 2, 200 }, o.StartLayers);
        Assert.Equal(("b", 3), (o.Out, o.Jobs));
    }

    [Fact]
    public void No_flags_give_the_player_defaults()
    {
        // An empty array is valid input. Frame rate and window width stay null when not given, so
        // code reading them must handle null.
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var o, out _));
        Assert.Null(o.Fps);
        Assert.Null(o.FrameLimit);
        Assert.Equal(LogLevel.Info, o.LogLevel);
        Assert.Null(o.WindowWidth);
    }

    /// <summary>
    /// An explicit frame count wins, with or without a screenshot. A screenshot path alone gives 60
    /// frames, and neither gives null, meaning no limit.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData(null, "x.png", 60)]
    [InlineData(5, "x.png", 5)]
    [InlineData(5, null, 5)]
    public void A_screenshot_alone_stops_after_a_second(int? frames, string? shot, int? limit)
    {
        var o = new HostOptions { Frames = frames, ScreenshotPath = shot };
        Assert.Equal(limit, o.FrameLimit);
    }

    /// <summary>
    /// Rows cover unknown names, missing values, malformed or out-of-range values and flags that
    /// conflict or depend on another. For example, 99999999999 is all digits but exceeds the int
    /// maximum of 2147483647, and 100x100 is well formed yet still refused. "--data-dir --dev"
    /// shows that a following flag is not swallowed as the value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--fps", "needs a value")]
    [InlineData("--fps 0", "--fps expects")]
    [InlineData("--fps 1001", "--fps expects")]
    [InlineData("--fps 2.5", "--fps expects")]
    [InlineData("--frames -1", "--frames expects")]
    [InlineData("--frames 0", "--frames expects")]
    [InlineData("--seed ten", "--seed expects")]
    [InlineData("--seed 99999999999", "--seed expects")]
    [InlineData("--window 540", "--window expects")]
    [InlineData("--window 100x100", "--window expects")]
    [InlineData("--window 540x1170x3", "--window expects")]
    [InlineData("--window x1170", "--window expects")]
    [InlineData("--log-level loud", "--log-level expects")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--scene nowhere", "--scene expects")]
    [InlineData("--offline=yes", "takes no value")]
    [InlineData("--headless --screenshot a.png", "cannot be combined")]
    [InlineData("--data-dir --dev", "needs a value")]
    [InlineData("--state s.json --state-every 0", "--state-every expects")]
    [InlineData("--state-every 10", "needs --state")]
    [InlineData("--strategy cheapest", "add --autoplay")]
    [InlineData("--series s.csv", "add --autoplay")]
    [InlineData("--autoplay --strategy greedy", "--strategy expects one of cheapest, cannon, carry")]
    [InlineData("--start-layer -3", "--start-layer expects")]
    [InlineData("--start-layer 2000000", "--start-layer expects")]
    [InlineData("--ad popup", "--ad expects one of interstitial, rewarded, banner, debugger")]
    public void Bad_input_is_one_line_of_error(string line, string expected)
    {
        // Rows are split at single spaces, so no argument in them can itself contain a space.
        Assert.False(CommandLine.TryParse(line.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void Help_lists_every_flag()
    {
        string help = CommandLine.HelpText();
        // This list is kept by hand, so a new flag is checked only once it is added here.
        foreach (var flag in new[] { "--data-dir", "--seed", "--offline", "--dev", "--fps", "--window", "--fullscreen",
                     "--log-level", "--headless", "--frames", "--screenshot", "--state", "--state-every", "--scene", "--no-ads", "--ad",
                     "--autoplay", "--strategy", "--series", "--start-layer", "--help" })
            Assert.Contains(flag, help);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string flag)
    {
        // Asking for help counts as a successful parse, so a caller has to look at ShowHelp before
        // starting anything.
        Assert.True(CommandLine.TryParse(new[] { flag }, out var o, out _));
        Assert.True(o.ShowHelp);
    }
}
