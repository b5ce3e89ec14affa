namespace Quorvan;

/// <summary>The home screen.</summary>
public class MenuHome : AMenu
{
}
