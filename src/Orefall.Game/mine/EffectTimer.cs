using Orefall.Engine;

namespace Quorvan;

/// <summary>Returns a pooled one-shot effect to the pool after a set time (effects spawned by projectiles).</summary>
public sealed class EffectTimer : Behaviour
{
    private readonly Action _return;

    public EffectTimer() => _return = () => Pool.Despawn(gameObject);

    public void ReturnAfter(float seconds)
    {
        CancelInvoke();
        InvokeDelayed(_return, seconds);
    }
}
