using Orefall.Engine;

namespace Quorvan;

/// <summary>A pooled particle effect: plays on every spawn and goes back to the pool when its particles have stopped.</summary>
public abstract class AParticleForPooling : QrvBehaviour
{
    protected ParticleSystem _particleSystem = null!;

    public ParticleSystem particleSystem => _particleSystem;

    protected override void OnCreate()
    {
        base.OnCreate();
        _particleSystem = GetComponent<ParticleSystem>()!;
    }

    protected override void OnEnabled() => _particleSystem.Play();

    protected override void OnParticleSystemStopped() => Pool.Despawn(gameObject);
}
