// placeholder: owned by play
namespace Quorvan;

public class Player : QrvBehaviour
{
    public int capacity = 10;
    public readonly List<OreVisual> carried = new();
    /// <summary>
    /// The comparison is strict: with capacity 10, a tenth ore fits but an eleventh doesn't.
    /// </summary>
    public bool CanAddToStack() => carried.Count < capacity;
    public void AddItemToStack(OreVisual ore) => carried.Add(ore);
}
