using System.Numerics;
using Orefall.Engine;

namespace Quorvan;

/// <summary>
/// A cannon ball: flies straight along its forward axis and, on its first contact, damages every block within
/// <see cref="BlastRadius"/> of the contact point, then disappears. One that meets nothing goes after its lifetime.
/// </summary>
public class Projectile : QrvBehaviour
{
    public const float BlastRadius = 0.65f;

    // one blast at a time: the buffer is filled and read within a single contact callback
    private static readonly Collider[] _blast = new Collider[64];

    public Template? hit;
    public Template? flash;
    private readonly float _maxLifeTime;
    private Rigidbody _rb = null!;
    private float _speed;
    private readonly Action _expire;

    public int damage { get; set; }

    /// <summary>False once the projectile has struck something.</summary>
    public bool isFlying => _speed != 0f;

    public Projectile()
    {
        _maxLifeTime = 5f;
        _speed = 600f;
        _expire = () => Destroy(gameObject);
    }

    protected override void OnStart()
    {
        _rb = GetComponent<Rigidbody>()!;
        if (flash is not null)
        {
            var copy = Pool.Spawn(flash, transform.position, Quaternion.Identity);
            copy.transform.rotation = Quat.LookRotation(transform.forward);
            ReturnAfterEffect(copy);
        }
        InvokeDelayed(_expire, _maxLifeTime);
    }

    protected override void OnPhysicsStep()
    {
        if (_speed == 0f) return;
        _rb.velocity = transform.forward * (_speed * Time.fixedDeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_speed == 0f) return;
        _rb.constraints = RigidbodyConstraints.FreezeAll;
        _speed = 0f;

        var contact = collision.GetContact(0);
        var p = contact.point;
        var n = contact.normal;
        if (hit is not null)
        {
            var copy = Pool.Spawn(hit, p, Quat.FromToRotation(Vector3.UnitY, n));
            copy.transform.LookAt(p + n);
            ReturnAfterEffect(copy);
        }

        GameSounds.PlayOncePerFrame(GameSounds.Hit);

        int count = Physics.OverlapSphereNonAlloc(p, BlastRadius, _blast);
        for (int i = 0; i < count; i++)
        {
            var bloc = _blast[i].gameObject.GetComponentInParent<LayerBloc>();
            _blast[i] = null!;
            if (bloc is not null && bloc.isActiveAndEnabled) bloc.DamageBlock(damage);
        }
        Destroy(gameObject);
    }

    /// <summary>The effect copy goes back after its particle system's duration (root first, else its first child).</summary>
    private static void ReturnAfterEffect(SceneObject copy)
    {
        var t = copy.transform;
        var ps = copy.GetComponent<ParticleSystem>() ?? (t.childCount > 0 ? t.GetChild(0).gameObject.GetComponent<ParticleSystem>() : null);
        var timer = copy.GetComponent<EffectTimer>() ?? copy.AddComponent<EffectTimer>();
        timer.ReturnAfter(ps?.duration ?? 0f);
    }
}
