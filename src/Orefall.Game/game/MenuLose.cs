namespace Quorvan;

/// <summary>The screen shown after a loss.</summary>
public class MenuLose : AMenu
{
}
