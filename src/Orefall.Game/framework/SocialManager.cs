namespace Quorvan.Ludrix;

/// <summary>Front of the social SDK; nothing is connected in this build.</summary>
[Orefall.Engine.ExecutionOrder(-10)]
public class SocialManager : BaseManager
{
}
