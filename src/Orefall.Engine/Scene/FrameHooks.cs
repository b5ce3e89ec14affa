using System.Reflection;

namespace Orefall.Engine;

/// <summary>Which per-frame hooks a behaviour type overrides, so the frame steps skip behaviours that have nothing to run.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    PhysicsStep = 4,
}

internal static class FrameHookCache
{
    private static readonly Dictionary<Type, FrameHooks> Cache = new();

    public static FrameHooks Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = FrameHooks.None;
            if (Overrides(type, nameof(Behaviour.OnUpdate))) hooks |= FrameHooks.Update;
            if (Overrides(type, nameof(Behaviour.OnLateUpdate))) hooks |= FrameHooks.LateUpdate;
            if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) hooks |= FrameHooks.PhysicsStep;
            Cache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string hook)
    {
        // when in doubt the hook is called: an empty call costs little, a skipped one loses behaviour
        try
        {
            var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return method is null || method.DeclaringType != typeof(Behaviour);
        }
        catch (AmbiguousMatchException)
        {
            return true;
        }
    }
}
