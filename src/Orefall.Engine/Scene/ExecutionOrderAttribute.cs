namespace Orefall.Engine;

/// <summary>
/// Orders creation, start and frame steps across the scene: lower runs first, default 0.
/// Inherited, so a base class can give its subclasses a priority.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;

    private static readonly Dictionary<Type, int> Cache = new();

    public static int Of(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var order)) return order;
            var attr = (ExecutionOrderAttribute?)GetCustomAttribute(type, typeof(ExecutionOrderAttribute), true);
            order = attr?.Order ?? 0;
            Cache[type] = order;
            return order;
        }
    }
}
