using System.Collections;

namespace Orefall.Engine;

/// <summary>
/// A component with an enabled flag and the engine's lifecycle hooks.
/// Hooks run only while the object is active in the hierarchy; see <see cref="GameLoop"/> for their order.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;     // OnEnabled ran and OnDisabled has not yet
    internal bool Registered;        // in the world's frame list
    internal bool PendingCreate;
    internal int Order;
    internal FrameHooks Hooks;
    internal long Sequence;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) world.Scene.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && gameObject.activeInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnParticleSystemStopped() { }

    // ---- routines and delayed calls ----

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait now, then resumes it on later frames.
    /// It yields <c>null</c> (one frame), <see cref="Wait"/> values, another routine or an IEnumerator to run nested.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => world.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) world.Routines.Stop(routine);
    }

    public void StopAllRoutines() => world.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void InvokeDelayed(Action action, float delay) => world.DelayedCalls.Add(this, action, delay, null);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour once after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null)
        {
            Log.Write(world, LogLevel.Warning, $"Invoke: {GetType().Name} has no method '{methodName}'");
            return;
        }
        world.DelayedCalls.Add(this, () => method.Invoke(this, null), delay, methodName);
    }

    public bool IsInvoking(string methodName) => world.DelayedCalls.IsPending(this, methodName);
    public void CancelInvoke(string methodName) => world.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => world.DelayedCalls.Cancel(this, null);
}
