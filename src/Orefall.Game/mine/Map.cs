namespace Quorvan;

/// <summary>Marks the root of a map template; the map's content is its decor.</summary>
public class Map : QrvBehaviour
{
}
