using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>Base of every framework manager: the shared way to reach the framework root.</summary>
public abstract class BaseManager : Behaviour
{
    public static QrvManager? QRVMANAGER;
    public static Ads? CROSSPROMO;

    protected bool isQuitting;

    /// <summary>
    /// True for the inert stand-in the root hands out when this manager is missing from the scene:
    /// its operations do nothing (an ad gate runs its callback at once, as when no ad is due).
    /// </summary>
    public bool isStandIn { get; internal set; }

    public QrvManager qrvManager => QRVMANAGER!;
    public Ads? crossPromo => CROSSPROMO;

    public bool IsInit() => QRVMANAGER is not null;

    internal static void ResetStatics()
    {
        QRVMANAGER = null;
        CROSSPROMO = null;
    }

    protected override void OnCreate()
    {
        FindRoot();
    }

    /// <summary>Looks for the root (and the cross-promotion component) under the scene's roots, in scene order.</summary>
    internal static void FindRoot()
    {
        if (QRVMANAGER is not null) return;
        var roots = World.Current.Scene.rootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            QRVMANAGER ??= root.GetComponentInChildren<QrvManager>(true);
            CROSSPROMO ??= root.GetComponentInChildren<Ads>(true);
            if (QRVMANAGER is not null) break;
        }
    }

    protected override void OnApplicationQuit()
    {
        isQuitting = true;
    }

    protected override void OnDestroyed()
    {
        if (!isQuitting && !world.IsQuitting) OnDestroyNotQuitting();
    }

    protected virtual void OnDestroyNotQuitting() { }
}
