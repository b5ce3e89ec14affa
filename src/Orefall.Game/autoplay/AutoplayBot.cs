using System.Numerics;
using Orefall.Engine;

namespace Quorvan.Autoplay;

/// <summary>
/// Plays the game through the player's own pointer: walks to the cannon pad, takes the cannon, fires at blocks with
/// ore (nearest rows first) until enough has dropped for a load or for the next upgrade, leaves, collects, sells,
/// buys what its <see cref="UpgradeStrategy"/> picks, and over again. Screens in <see cref="BotScreens"/> are
/// closed first. A step that makes no progress for a while is retried another way, and the log says so.
/// Call <see cref="Step"/> once before every tick.
/// </summary>
public sealed class AutoplayBot
{
    public enum Phase { ToCannon, TakeCannon, Fire, LeaveCannon, Collect, ToSell, Sell, ToUpgrade, Buy, StepOut }

    private enum WalkResult { Walking, Arrived, Stuck }

    /// <summary>How long a walk may go without getting closer before the bot steps aside.</summary>
    public const float WalkPatience = 1.5f;
    public const int DetoursBeforeGivingUp = 4;
    /// <summary>How long the bot chases one ore piece before it leaves it lying.</summary>
    public const float PiecePatience = 6f;
    /// <summary>How long the cannon may fire without breaking a block before the bot aims elsewhere.</summary>
    public const float FirePatience = 12f;
    /// <summary>Longest stay in the cannon once some ore lies on the floor.</summary>
    public const float LongestFiring = 90f;
    /// <summary>Most pieces the bot lets pile up before it goes collecting, however big the backpack.</summary>
    public const int LargestLoad = 150;
    /// <summary>Time for a panel's pop-in before its buttons are pressed.</summary>
    public const float PanelSettle = 0.4f;

    private readonly BotView _view;
    private readonly BotInput _hands;
    private readonly BotRoute _route = new();
    private readonly HashSet<OreCollectible> _skippedPieces = new();
    private readonly HashSet<LayerBloc> _skippedBlocks = new();

    public UpgradeStrategy Strategy { get; }
    public BotStats Stats { get; } = new();
    public Phase Current { get; private set; } = Phase.ToCannon;
    public BotView View => _view;

    private float _phaseStart;
    private float _mark;            // a time a phase keeps for its own waits

    // walking
    private Vector3 _walkTarget = new(float.NaN);
    private float _bestDistance;
    private float _progressAt;
    private int _detours;
    private float _detourUntil;
    private Vector2 _detourDirection;

    // firing
    private LayerBloc? _target;
    private Vector2 _aim;
    private float _retargetAt;
    private float _lastBreakAt;
    private int _floorOre;
    private int _floorValue;
    private float _scanAt;

    // collecting and selling
    private OreCollectible? _piece;
    private float _pieceSince;
    private int _lastGold;

    private readonly IReadOnlyList<BotScreen> _screens;

    /// <param name="screens">the screens to pass before playing on; <see cref="BotScreens.All"/> by default</param>
    public AutoplayBot(World world, UpgradeStrategy? strategy = null, IReadOnlyList<BotScreen>? screens = null)
    {
        _view = new BotView(world);
        _hands = new BotInput(world.Input);
        Strategy = strategy ?? UpgradeStrategy.Find(null)!;
        _screens = screens ?? BotScreens.All;
    }

    public void Step()
    {
        Stats.Frames++;
        if (_hands.Walking) Stats.WalkingFrames++;
        if (BotScreens.FindUp(_screens, _view, out var screen, out var call)) PassScreen(screen!, call);
        else if (_view.Playing && _view.Player is not null && _view.Cannon is not null) { _lastScreen = null; Play(); }
        else _hands.Release();
        _hands.Apply();
    }

    private void PassScreen(BotScreen screen, ScreenCall call)
    {
        if (screen != _lastScreen)
        {
            _lastScreen = screen;
            Log.Info($"[Bot] {screen.Name} is up; passing it");
        }
        if (call.PressAt is { } pixel) _hands.Click(pixel);
        else _hands.Release();
    }

    private BotScreen? _lastScreen;

    private void Enter(Phase phase)
    {
        Current = phase;
        _phaseStart = _mark = _view.Time;
        _walkTarget = new Vector3(float.NaN);
        if (phase == Phase.ToCannon)
        {
            Stats.TripStart = _view.Time;
            Stats.TripWalkStartFrames = Stats.WalkingFrames;
        }
    }

    private float InPhase => _view.Time - _phaseStart;


    private void Play()
    {
        _route.SetObstacles(_view.Obstacles, _view.CharacterRadius);
        // taken out of the cannon by anything else (a menu, a restart): carry on from the floor
        if (!_view.InCannon && Current is Phase.Fire) Enter(Phase.Collect);
        switch (Current)
        {
            case Phase.ToCannon: ToCannon(); break;
            case Phase.TakeCannon: TakeCannon(); break;
            case Phase.Fire: Fire(); break;
            case Phase.LeaveCannon: LeaveCannon(); break;
            case Phase.Collect: Collect(); break;
            case Phase.ToSell: ToSell(); break;
            case Phase.Sell: Sell(); break;
            case Phase.ToUpgrade: ToUpgrade(); break;
            case Phase.Buy: Buy(); break;
            case Phase.StepOut: StepOut(); break;
        }
    }

    // ---- the cannon ----

    private void ToCannon()
    {
        if (_view.InCannon) { Enter(Phase.Fire); return; }
        var result = WalkTo(_view.CannonPad, 0.4f);
        if (result == WalkResult.Arrived || (_view.CannonButton is not null && Distance(_view.CannonPad) < 1.2f))
        {
            _hands.Release();
            Enter(Phase.TakeCannon);
        }
        else if (result == WalkResult.Stuck) Retry("cannot reach the cannon pad", Phase.ToCannon);
    }

    private void TakeCannon()
    {
        if (_view.InCannon) { Succeeded(); Enter(Phase.Fire); return; }
        if (PressWhenSettled(_view.CannonButton)) _mark = _view.Time;
        if (InPhase > 3f)
        {
            // no button, or pressing did nothing: step off the pad and come back so the zone opens its panel again
            Retry("the cannon button did not take the cannon", Phase.ToCannon, new Vector3(0f, 0f, -3.5f));
        }
    }

    private void Fire()
    {
        var mine = _view.Mine;
        if (mine is null) { _hands.Release(); return; }
        float t = _view.Time;
        if (t >= _scanAt) CountFloorOre(t);

        bool loadReady = _floorOre > 0 && (_view.Carried + _floorOre >= Math.Min(_view.Capacity, LargestLoad)
            || (Strategy.Wanted(_view.Upgrades) is { } want && _view.Gold + _floorValue >= want.price)
            || InPhase > LongestFiring);
        if (loadReady && InPhase > 1f)
        {
            _hands.Release();
            Enter(Phase.LeaveCannon);
            return;
        }

        // the view blends to the cannon first; aiming through the old view would miss
        if (InPhase < 0.6f) { _hands.Release(); return; }
        if (_target is null || _target.destroyed || !_target.gameObject.activeInHierarchy || _target.layerId < mine.closestLayerId)
        {
            if (_target is not null) _lastBreakAt = t;
            _target = null;
        }
        if (_target is null || t >= _retargetAt) Aim(mine, t);
        if (_target is null) { _hands.Release(); return; }
        if (t - _lastBreakAt > FirePatience)
        {
            Stats.Retries++;
            Log.Info($"[Bot] {FirePatience:0} s of fire broke nothing at layer {_target.layerId}; aiming at another block");
            _skippedBlocks.Add(_target);
            _target = null;
            _lastBreakAt = t;
            return;
        }
        _hands.Hold(_aim);
    }

    private void CountFloorOre(float t)
    {
        _scanAt = t + 0.25f;
        _floorOre = _floorValue = 0;
        foreach (var piece in _view.ScanOre())
        {
            if (_skippedPieces.Contains(piece)) continue;
            _floorOre++;
            _floorValue += (piece.oreData?.value ?? 0) * (piece.isRareVersion ? OreVisual.RareValueFactor : 1);
        }
    }

    // Nearest layer first, ore first, the lowest row first (its ore has the shortest fall); only a block the aiming
    // ray really meets counts, since a block behind a standing one cannot be hit.
    private void Aim(LayerManager mine, float t)
    {
        _retargetAt = t + 0.5f;
        var layers = mine.activeLayers;
        LayerBloc? best = null;
        Vector2 bestAim = default;
        float bestScore = float.MaxValue;
        for (int li = 0; li < layers.Count && li < 2; li++)
        {
            var blocks = layers[li].standingBlocs;
            for (int i = 0; i < blocks.Count; i++)
            {
                var b = blocks[i];
                if (_skippedBlocks.Contains(b)) continue;
                var p = b.transform.position;
                float score = li * 1000f + (b.oreData is null ? 100f : 0f) + p.Y * 2f + MathF.Abs(p.X);
                if (score >= bestScore) continue;
                if (!_view.CannonViewPoint(BlockFace(b), out var pixel) || !_view.RayMeets(pixel, b)) continue;
                best = b;
                bestAim = pixel;
                bestScore = score;
            }
        }
        if (best != _target) _lastBreakAt = t;
        _target = best;
        _aim = bestAim;
        if (best is null && _skippedBlocks.Count > 0) _skippedBlocks.Clear();
    }

    private Vector3 BlockFace(LayerBloc b)
    {
        // a block's origin is its minimum corner: aim at the middle of its face toward the cannon
        var size = _view.Mine?.GetBlocSize() ?? Vector3.One;
        return b.transform.position + new Vector3(size.X * 0.5f, size.Y * 0.5f, 0f);
    }

    private void LeaveCannon()
    {
        if (!_view.InCannon)
        {
            _skippedBlocks.Clear();
            Enter(Phase.Collect);
            return;
        }
        PressWhenSettled(_view.CannonButton);
        if (InPhase > 3f) Retry("the cannon button did not let go of the cannon", Phase.LeaveCannon);
    }

    // ---- ore ----

    private void Collect()
    {
        float t = _view.Time;
        if (_view.Carried >= _view.Capacity) { Enter(Phase.ToSell); return; }
        if (_piece is null || _piece.destroyed || !_piece.gameObject.activeInHierarchy || _skippedPieces.Contains(_piece))
        {
            _piece = Nearest();
            _pieceSince = t;
            _walkTarget = new Vector3(float.NaN);
        }
        if (_piece is null)
        {
            Enter(_view.Carried > 0 ? Phase.ToSell : Phase.ToCannon);
            return;
        }
        var result = WalkTo(_piece.transform.position, 0.2f);
        if (t - _pieceSince > PiecePatience || result == WalkResult.Stuck)
        {
            Stats.Retries++;
            var p = _piece.transform.position;
            Log.Info($"[Bot] could not pick up the ore piece at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}); leaving it");
            _skippedPieces.Add(_piece);
            _piece = null;
        }
    }

    private OreCollectible? Nearest()
    {
        // nearest by the walk round the cannon, so one side of it is cleared before the other
        var from = Flat(_view.PlayerPosition);
        OreCollectible? best = null;
        float bestDistance = float.MaxValue;
        foreach (var piece in _view.ScanOre())
        {
            if (_skippedPieces.Contains(piece)) continue;
            float d = _route.Plan(from, Flat(piece.transform.position), out _);
            if (d < bestDistance) { bestDistance = d; best = piece; }
        }
        // pieces left lying are forgotten once they are picked up or gone back to the pool
        if (_skippedPieces.Count > 0) _skippedPieces.RemoveWhere(p => p.destroyed || !p.gameObject.activeInHierarchy);
        return best;
    }

    private void ToSell()
    {
        var result = WalkTo(_view.SellPad, 0.5f);
        if (result == WalkResult.Arrived || _view.Carried == 0)
        {
            _hands.Release();
            _lastGold = _view.Gold;
            Enter(Phase.Sell);
        }
        else if (result == WalkResult.Stuck) Retry("cannot reach the sell pad", Phase.ToSell);
    }

    private void Sell()
    {
        int gold = _view.Gold;
        if (gold != _lastGold) { _lastGold = gold; _mark = _view.Time; }
        if (_view.Carried == 0 && _view.Time - _mark > 0.7f)
        {
            Succeeded();
            EndTrip();
            Enter(Phase.ToUpgrade);
            return;
        }
        if (_view.Carried > 0 && InPhase > 3f)
        {
            // the zone sells on entering: step out and come back in
            Retry("the sell pad did not take the ore", Phase.ToSell, new Vector3(0f, 0f, -3.5f));
        }
    }

    private void EndTrip()
    {
        if (Stats.TripStart < 0f) return;
        Stats.Trips++;
        Stats.LastTripTime = _view.Time - Stats.TripStart;
        Stats.LastTripWalk = (Stats.WalkingFrames - Stats.TripWalkStartFrames) * _view.World.Time.deltaTime;
    }

    // ---- the shop ----

    private UpgradeBase? Affordable() =>
        Strategy.Wanted(_view.Upgrades) is { } want && want.price <= _view.Gold ? want : null;

    private int _levelsSeen;

    private int LevelSum()
    {
        int sum = 0;
        foreach (var u in _view.Upgrades) sum += u.levelUpgrade;
        return sum;
    }

    private void ToUpgrade()
    {
        _levelsSeen = LevelSum();
        if (Affordable() is null) { Enter(Phase.ToCannon); return; }
        var result = WalkTo(_view.UpgradePad, 0.5f);
        if (result == WalkResult.Arrived)
        {
            _hands.Release();
            Enter(Phase.Buy);
        }
        else if (result == WalkResult.Stuck) Retry("cannot reach the upgrade pad", Phase.ToUpgrade);
    }

    private void Buy()
    {
        int levels = LevelSum();
        if (levels > _levelsSeen) { Stats.Purchases += levels - _levelsSeen; Succeeded(); }
        _levelsSeen = levels;
        var want = Affordable();
        if (want is null) { Enter(Phase.ToCannon); return; }
        var panel = _view.UpgradePanel;
        Button? button = null;
        if (panel is not null)
            foreach (var row in panel.upgrades)
                if (row.linkedUpgrade == want) button = row.buttonShopUpgrade;
        if (PressWhenSettled(button)) _mark = _view.Time;
        if (_view.Time - _mark > 3f)
        {
            Retry("the upgrade panel did not sell the upgrade", Phase.ToUpgrade, new Vector3(0f, 0f, -3.5f));
        }
    }

    /// <summary>Clicks a button once its panel has had time to pop in. True on the frame the click went through.</summary>
    private bool PressWhenSettled(Button? button)
    {
        if (button is null || !BotView.ButtonPoint(button, out var pixel))
        {
            _hands.Release();
            _settledSince = -1f;
            return false;
        }
        if (_settledSince < 0f) _settledSince = _view.Time;
        if (_view.Time - _settledSince < PanelSettle) { _hands.Release(); return false; }
        if (!_hands.Click(pixel)) return false;
        _settledSince = _view.Time;   // the next click waits again: the interstitial gate may put a screen up
        return true;
    }

    private float _settledSince = -1f;

    /// <summary>
    /// Logs a step that made no progress and starts it again from <paramref name="from"/>, first walking
    /// <paramref name="stepOut"/> away from where the character stands when given (a pad acts on entering).
    /// </summary>
    private void Retry(string what, Phase from, Vector3? stepOut = null)
    {
        Stats.Retries++;
        int tries = ++_retriesInARow;
        Log.Info($"[Bot] {what} after {InPhase:0.0} s; trying again ({from})");
        // more than a few failures in a row: start the loop over
        if (tries > 3 && from is not (Phase.ToCannon or Phase.ToSell))
        {
            Log.Info("[Bot] giving up on that step; starting the loop over");
            from = _view.Carried > 0 ? Phase.ToSell : Phase.ToCannon;
        }
        _resumePhase = from;
        if (stepOut is { } away)
        {
            _stepOutTo = _view.PlayerPosition + away;
            _stepOutTo.Y = 0f;
            Enter(Phase.StepOut);
        }
        else Enter(from);
    }

    private int _retriesInARow;
    private Phase _resumePhase;
    private Vector3 _stepOutTo;

    private void StepOut()
    {
        var result = WalkTo(_stepOutTo, 0.4f);
        if (result != WalkResult.Walking || InPhase > 3f)
        {
            _hands.Release();
            Enter(_resumePhase);
        }
    }

    /// <summary>A step that worked ends a run of retries.</summary>
    private void Succeeded() => _retriesInARow = 0;

    // ---- walking ----

    private WalkResult WalkTo(Vector3 target, float radius)
    {
        float t = _view.Time;
        var from = Flat(_view.PlayerPosition);
        var offset = Flat(target) - from;
        // progress is measured along the way round known obstacles, which is what the walk shortens
        float distance = _route.Plan(from, Flat(target), out var next);
        var heading = next - from;
        // a new goal (a piece still rolling keeps its goal); NaN marks no goal yet
        if (float.IsNaN(_walkTarget.X) || Vector3.DistanceSquared(target, _walkTarget) > 0.25f)
        {
            if (float.IsNaN(_walkTarget.X) || Vector3.DistanceSquared(target, _walkTarget) > 4f) _detours = 0;
            _detourUntil = 0f;
            _walkTarget = target;
            _bestDistance = distance;
            _progressAt = t;
        }
        if (offset.Length() <= radius)
        {
            _hands.Release();
            return WalkResult.Arrived;
        }
        if (t < _detourUntil)
        {
            _hands.Walk(_detourDirection);
            return WalkResult.Walking;
        }
        if (distance < _bestDistance - 0.25f)
        {
            _bestDistance = distance;
            _progressAt = t;
        }
        else if (t - _progressAt > WalkPatience)
        {
            if (++_detours > DetoursBeforeGivingUp)
            {
                _hands.Release();
                _detours = 0;
                return WalkResult.Stuck;
            }
            // step aside, to alternate sides, then head for the goal again
            var d = heading.LengthSquared() > 1e-6f ? Vector2.Normalize(heading) : Vector2.UnitY;
            _detourDirection = (_detours % 2 == 1 ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X)) - d * 0.3f;
            _detourUntil = t + 0.6f;
            _progressAt = t + 0.6f;
            _bestDistance = distance;
            Stats.Retries++;
            Log.Info($"[Bot] no progress walking from ({_view.PlayerPosition.X:0.0}, {_view.PlayerPosition.Z:0.0}) to ({target.X:0.0}, {target.Z:0.0}) for {WalkPatience} s ({Current}); stepping aside");
            _hands.Walk(_detourDirection);
            return WalkResult.Walking;
        }
        float headingLength = heading.Length();
        _hands.Walk(headingLength > 1e-4f ? heading / headingLength : offset / offset.Length());
        return WalkResult.Walking;
    }

    private float Distance(Vector3 p) => Flat(p - _view.PlayerPosition).Length();

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
