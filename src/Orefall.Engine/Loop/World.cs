namespace Orefall.Engine;

/// <summary>
/// Everything of one running engine: scene, loop, clock, physics, input, store, assets, log.
/// Every object and component belongs to the world it was made in (<see cref="SceneObject.world"/>) and the
/// engine works on that one. The static fronts (<see cref="Time"/>, <see cref="Input"/>, <see cref="Physics"/>, …)
/// are the game's short way in and read <see cref="Current"/>, which the loop sets for its frame.
/// A test makes its own world, ticks it and throws it away; several may be alive at once.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("no engine world is running on this thread");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;
    internal static World? CurrentOrNull => _current;

    public TimeState Time { get; } = new();
    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCallQueue DelayedCalls { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public PhysicsWorld Physics { get; }
    public TweenRunner Tweens { get; }
    public CameraRig Cameras { get; }
    public RenderScene Render { get; } = new();
    public UiSystem Ui { get; }
    public PoolManager Pool { get; }
    public AssetRegistry Assets { get; }
    public SettingsStore Store { get; set; }
    public DeviceServices Device { get; set; }
    /// <summary>Where this world's log lines go besides the process-wide sinks (a test's capture).</summary>
    public LogSinks Log { get; } = new();

    /// <summary>
    /// The player asked for less motion: punches keep their object's size and camera changes cut instead of blending.
    /// Game code reads it too (bobbing markers stand still).
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>True while the application quits: destruction hooks can tell a quit from a normal destroy.</summary>
    public bool IsQuitting { get; private set; }
    public bool HasQuit { get; private set; }

    public World(int? seed = null, SettingsStore? store = null, DeviceServices? device = null)
    {
        _current = this;
        Random = new RandomSource(seed);
        Scene = new Scene(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCallQueue(this);
        Loop = new GameLoop(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
        Cameras = new CameraRig(this);
        Ui = new UiSystem(this);
        Pool = new PoolManager(this);
        Assets = new AssetRegistry(this);
        Store = store ?? new MemorySettingsStore();
        Device = device ?? new DeviceServices();
    }

    /// <summary>Makes this the world the static fronts read on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Makes this world current until the scope ends, then puts back the one that was (for calls into game code from outside the loop).</summary>
    public CurrentScope Enter()
    {
        var previous = _current;
        _current = this;
        return new CurrentScope(previous);
    }

    public readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => _current = previous;
    }

    /// <summary>Application quit: quit hooks, destruction of everything, and the store's final save.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        MakeCurrent();
        IsQuitting = true;
        Scene.Quit();
        Store.Save();
        HasQuit = true;
    }

    public void Dispose()
    {
        Quit();
        Physics.Dispose();
        Store.Dispose();
        if (_current == this) _current = null;
    }
}
