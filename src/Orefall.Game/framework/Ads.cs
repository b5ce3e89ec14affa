using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>The cross-promotion component; no campaign runs in this build.</summary>
public class Ads : Behaviour
{
}
