using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// The bot around one world's frames: its step before each tick, the invariants and the optional balance
/// recorder after. Hosts and tests drive it the same way: <c>run.BeforeTick(); world.Loop.Tick(dt); run.AfterTick();</c>
/// </summary>
public sealed class AutoplayRun
{
    private long _frame;

    public AutoplayBot Bot { get; }
    public Invariants Invariants { get; } = new();
    public BalanceRecorder? Recorder { get; }

    public AutoplayRun(World world, UpgradeStrategy? strategy = null, TextWriter? series = null, bool record = false,
        IReadOnlyList<BotScreen>? screens = null)
    {
        Bot = new AutoplayBot(world, strategy, screens);
        if (record || series is not null) Recorder = new BalanceRecorder(Bot, series);
    }

    public void BeforeTick() => Bot.Step();

    public void AfterTick()
    {
        Invariants.Check(++_frame);
        Recorder?.AfterTick();
    }

    /// <summary>The bot's fields of the --state summary.</summary>
    public Dictionary<string, object?> Summary() => new()
    {
        ["strategy"] = Bot.Strategy.Name,
        ["phase"] = Bot.Current.ToString(),
        ["trips"] = Bot.Stats.Trips,
        ["lastTripTime"] = MathF.Round(Bot.Stats.LastTripTime, 2),
        ["lastTripWalk"] = MathF.Round(Bot.Stats.LastTripWalk, 2),
        ["walkingShare"] = MathF.Round(Bot.Stats.WalkingShare, 4),
        ["purchases"] = Bot.Stats.Purchases,
        ["retries"] = Bot.Stats.Retries,
        ["invariantsChecked"] = Invariants.Checked,
        ["invariantsHeld"] = Invariants.Held,
        ["firstBroken"] = Invariants.FirstBroken,
    };
}
