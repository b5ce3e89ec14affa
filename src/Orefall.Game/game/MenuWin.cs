namespace Quorvan;

/// <summary>The screen shown after a win.</summary>
public class MenuWin : AMenu
{
}
