// placeholder: owned by game
using System.Collections;
using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

public abstract class QrvBehaviour : Behaviour
{
    public static Game? GAME;
    public static ResourcesManager? RESOURCESMANAGER;
    public static QrvManager? QRVMANAGER;
    public static Player? PLAYER;
    public static Cam? CAM;

    /// <summary>
    /// The getters only silence the null warning: they return null until the owning object's
    /// OnCreate has assigned itself.
    /// </summary>
    public Game game { get => GAME!; protected set => GAME = value; }
    public ResourcesManager resourcesManager { get => RESOURCESMANAGER!; protected set => RESOURCESMANAGER = value; }
    public Player player { get => PLAYER!; protected set => PLAYER = value; }
    public Cam cam { get => CAM!; protected set => CAM = value; }
    public QrvManager qrvManager => QRVMANAGER!;

    /// <summary>
    /// The registry is static and outlives any one world, so references stay until cleared here or
    /// overwritten.
    /// </summary>
    internal static void ResetRegistry()
    {
        GAME = null; RESOURCESMANAGER = null; QRVMANAGER = null; PLAYER = null; CAM = null;
    }

    /// <summary>
    /// Overrides must call this base to fill QRVMANAGER; once set, it is kept.
    /// </summary>
    protected override void OnCreate() { QRVMANAGER ??= QrvManager.instance; }
    protected override void OnDestroyed() { OnDestroyNotQuitting(); }
    protected virtual void OnDestroyNotQuitting() { }

    public void InvokeCallback(float delay, Action lambda, bool unscaleTIme = false)
    {
        StartRoutine(Run(delay, lambda, unscaleTIme));
    }

    /// <summary>
    /// The wait is chosen when the routine first runs: real time if unscaled, otherwise game time.
    /// The lambda runs once, after it.
    /// </summary>
    private static IEnumerator Run(float delay, Action lambda, bool unscaled)
    {
        yield return unscaled ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        lambda();
    }
}
