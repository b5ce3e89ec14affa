namespace Quorvan;

/// <summary>The sparkle where a rare ore piece drops.</summary>
public class BonusDropParticle : AParticleForPooling
{
}
