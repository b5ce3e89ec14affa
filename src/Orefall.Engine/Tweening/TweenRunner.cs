namespace Orefall.Engine;

/// <summary>Advances every running tween once a frame, after routines and delayed calls.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new(128);

    internal TweenRunner(World world) => _world = world;

    internal World Owner => _world;

    /// <summary>Tweens still running (finished ones leave at the end of the frame's update).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (_tweens[i].IsActive) n++;
            return n;
        }
    }

    internal Tween Add(Tween tween)
    {
        tween.Owner = _world;
        _tweens.Add(tween);
        return tween;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        // tweens added by a completion callback start on the next frame
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            try { tween.Advance(scaledDelta, unscaledDelta); }
            catch (Exception e)
            {
                tween.Stop();
                if (!Callbacks.Contain(e)) throw;
                Callbacks.Report(_world, e, tween.Target, "tween");
            }
        }
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive) _tweens[w++] = tween;
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
    }

    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // completion callbacks may start or kill tweens: walk what was there when the kill began
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || !ReferenceEquals(tween.Target, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }
}
