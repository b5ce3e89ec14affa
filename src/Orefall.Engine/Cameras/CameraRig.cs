namespace Orefall.Engine;

/// <summary>
/// The world's cameras: the enabled <see cref="Camera"/>s, the live <see cref="VirtualCamera"/>s and the
/// <see cref="CameraBrain"/>s, which it steps once a frame after the late steps.
/// </summary>
public sealed class CameraRig
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new(2);
    private readonly List<VirtualCamera> _virtual = new(8);
    private readonly List<CameraBrain> _brains = new(1);
    private long _liveCounter;

    internal CameraRig(World world) => _world = world;

    public IReadOnlyList<VirtualCamera> LiveVirtualCameras => _virtual;

    internal Camera? Main
    {
        get
        {
            foreach (var c in _cameras) if (c.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The live virtual camera with the highest priority; on a tie the one that went live last.</summary>
    public VirtualCamera? Best
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var v in _virtual)
                if (best is null || v.Priority > best.Priority || (v.Priority == best.Priority && v.LiveSince > best.LiveSince))
                    best = v;
            return best;
        }
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(CameraBrain b) { if (!_brains.Contains(b)) _brains.Add(b); }
    internal void Remove(CameraBrain b) => _brains.Remove(b);

    internal void Add(VirtualCamera v)
    {
        if (v.Live) return;
        v.Live = true;
        v.LiveSince = ++_liveCounter;
        _virtual.Add(v);
    }

    internal void Remove(VirtualCamera v)
    {
        if (!v.Live) return;
        v.Live = false;
        _virtual.Remove(v);
    }

    /// <summary>Raised once a frame after the brains have posed the cameras: for what must follow the pose the frame is drawn with.</summary>
    public event Action? Posed;

    internal void Update(float unscaledDelta)
    {
        _ = _world;
        if (_brains.Count > 0)
        {
            var best = Best;
            for (int i = 0; i < _brains.Count; i++) _brains[i].Step(best, unscaledDelta);
        }
        Posed?.Invoke();
    }
}
