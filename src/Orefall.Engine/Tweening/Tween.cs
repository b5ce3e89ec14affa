namespace Orefall.Engine;

/// <summary>
/// A value animated over a duration. Created by the transform extensions (<see cref="TransformTweens"/>) or
/// <see cref="Float"/>; advanced once a frame on game time (frozen at time scale 0) unless set unscaled.
/// Start values are read when the tween starts, after its delay. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tween
{
    internal object? Target;
    /// <summary>The world whose runner plays this tween (set when it is added).</summary>
    internal World? Owner;
    internal Transform? TargetTransform;
    private readonly float _duration;
    private float _elapsed;
    private float _delay;
    private Ease _ease = Ease.OutQuad;
    private bool _unscaled;
    private bool _started;
    private Action? _onComplete;

    protected Tween(float duration, object? target, Transform? targetTransform)
    {
        _duration = MathF.Max(0f, duration);
        Target = target;
        TargetTransform = targetTransform;
        IsActive = true;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; }

    public float duration => _duration;

    public Tween SetEase(Ease ease) { _ease = ease; return this; }

    /// <summary>Runs <paramref name="action"/> once when the tween reaches its end (or is killed completing).</summary>
    public Tween OnComplete(Action action) { _onComplete = action; return this; }

    public Tween SetDelay(float seconds) { _delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Advances on real time, so it runs while the game is paused.</summary>
    public Tween SetUnscaled(bool unscaled = true) { _unscaled = unscaled; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !TargetGone())
        {
            if (!_started) { _started = true; Begin(); }
            Apply(1f, 1f);
            Finish();
        }
        else IsActive = false;
    }

    /// <summary>Value tween: calls <paramref name="onValue"/> with a value going from <paramref name="from"/> to <paramref name="to"/>.
    /// <paramref name="target"/> is the key <see cref="Tweens.Kill"/> finds it by; a destroyed component or object as target stops it.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue, object? target = null) =>
        WorldOf(target).Tweens.Add(new FloatTween(from, to, duration, onValue, target));

    // a tween keyed by an object runs in that object's world
    private static World WorldOf(object? target) => target switch
    {
        Component c => c.world,
        SceneObject o => o.world,
        _ => World.Current,
    };

    /// <summary>Reads the start values (once, when the delay has passed).</summary>
    protected abstract void Begin();

    /// <summary>Sets the animated value for linear progress <paramref name="progress"/> and its eased form <paramref name="eased"/>.</summary>
    protected abstract void Apply(float progress, float eased);

    /// <summary>One frame; false once the tween is over.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return false;
        if (TargetGone())
        {
            IsActive = false;
            return false;
        }
        float dt = _unscaled ? unscaledDelta : scaledDelta;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return true;
            dt = -_delay;
            _delay = 0f;
        }
        if (!_started)
        {
            _started = true;
            Begin();
        }
        _elapsed += dt;
        float p = _duration <= 0f ? 1f : MathF.Min(1f, _elapsed / _duration);
        Apply(p, Eases.Evaluate(_ease, p));
        if (p >= 1f) Finish();
        return IsActive;
    }

    private void Finish()
    {
        IsActive = false;
        var done = _onComplete;
        _onComplete = null;
        if (done is null) return;
        try { done(); }
        catch (Exception e) when (Callbacks.Contain(e)) { Callbacks.Report(Owner, e, Target, "tween completion"); }
    }

    internal bool TargetGone() =>
        (TargetTransform is not null && TargetTransform.gameObject.destroyed)
        || (Target is Component c && c.destroyed)
        || (Target is SceneObject o && o.destroyed);

    internal void Stop() => IsActive = false;
}

internal sealed class FloatTween(float from, float to, float duration, Action<float> onValue, object? target)
    : Tween(duration, target, null)
{
    protected override void Begin() { }
    protected override void Apply(float progress, float eased) => onValue(from + (to - from) * eased);
}
