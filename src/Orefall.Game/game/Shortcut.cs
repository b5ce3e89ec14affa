namespace Quorvan;

/// <summary>A marker component without behaviour.</summary>
public class Shortcut : QrvBehaviour
{
}
