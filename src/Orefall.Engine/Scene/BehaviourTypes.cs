using System.Reflection;

namespace Orefall.Engine;

/// <summary>
/// What the scene reads once per behaviour type by reflection (its execution order, which frame hooks it overrides),
/// read ahead for every behaviour of an assembly. A start runs it on a worker while the store and the world open,
/// so the scene's build finds the answers cached; they are the same whoever asks first.
/// </summary>
public static class BehaviourTypes
{
    public static void WarmUp(Assembly assembly)
    {
        Type?[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        foreach (var type in types)
        {
            if (type is null || type.IsAbstract || type.ContainsGenericParameters || !type.IsSubclassOf(typeof(Behaviour))) continue;
            ExecutionOrderAttribute.Of(type);
            FrameHookCache.Of(type);
        }
    }
}
