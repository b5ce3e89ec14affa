using System.Numerics;

namespace Orefall.Engine;

/// <summary>
/// A CPU particle effect. A play lasts <see cref="duration"/> seconds (repeating when <see cref="loop"/> is set):
/// a burst of <see cref="burstCount"/> particles at the start of each cycle plus <see cref="emissionRate"/> per second.
/// Particles leave along the transform's <see cref="direction"/> within <see cref="spreadAngle"/>, fall with
/// <see cref="gravity"/>, and blend size and colour from start to end over their life. Particles live in world
/// space. When a play has ended and its last particle has died, the object's behaviours get
/// <see cref="Behaviour.OnParticleSystemStopped"/> once.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal int RegistryIndex = -1;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _cycleTime;
    private float _emitDebt;

    // ---- settings (their defaults are ParticleLook.Default's) ----
    public float duration;
    public bool loop;
    /// <summary>Starts a play each time the object is enabled (pooled effects rely on this).</summary>
    public bool playOnAwake;
    public int burstCount;
    public float emissionRate;
    public float startLifetime;
    public float startSpeed;
    /// <summary>Random share of the start speed removed per particle: 0 = all equal, 1 = anywhere from 0 to full.</summary>
    public float speedVariation;
    /// <summary>Local emission axis.</summary>
    public Vector3 direction;
    /// <summary>Half-angle of the emission cone in degrees; 180 emits in every direction.</summary>
    public float spreadAngle;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity;
    public float startSize;
    public float endSize;
    public Color startColor;
    public Color endColor;
    public int maxParticles = 1000;

    public ParticleSystem() => Apply(ParticleLook.Default);

    /// <summary>Takes every setting of <paramref name="look"/>; returns this effect, for building.</summary>
    public ParticleSystem Apply(ParticleLook look)
    {
        duration = look.duration;
        loop = look.loop;
        playOnAwake = look.playOnAwake;
        burstCount = look.burstCount;
        emissionRate = look.emissionRate;
        startLifetime = look.startLifetime;
        startSpeed = look.startSpeed;
        speedVariation = look.speedVariation;
        direction = look.direction;
        spreadAngle = look.spreadAngle;
        gravity = look.gravity;
        startSize = look.startSize;
        endSize = look.endSize;
        startColor = look.startColor;
        endColor = look.endColor;
        return this;
    }
    public bool useUnscaledTime;

    /// <summary>Emitting, or with particles still alive.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>The live particles, for the renderer. Valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        if (isActiveAndEnabled) Emit(burstCount);
        else _pendingBurst = true;
    }

    private bool _pendingBurst;

    /// <summary>Stops emitting; live particles run out their lives, then the stop is reported.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        _pendingBurst = false;
        if (clear) _count = 0;
        if (_playing && _count == 0) Finish();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        _count = 0;
        if (_playing && !_emitting) Finish();
    }

    /// <summary>Emits <paramref name="n"/> particles now (also outside a play).</summary>
    public void Emit(int n)
    {
        var t = transform;
        var origin = t.position;
        var axis = t.TransformDirection(direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY);
        var rnd = world.Random;
        for (int i = 0; i < n && _count < maxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(maxParticles, 1)));
            float speed = startSpeed * (1f - Mathf.Clamp01(speedVariation) * rnd.value);
            _particles[_count++] = new Particle
            {
                position = origin,
                velocity = RandomInCone(axis, spreadAngle, rnd) * speed,
                size = startSize,
                color = startColor,
                age = 0f,
                lifetime = MathF.Max(0.0001f, startLifetime),
            };
        }
        if (n > 0 && _count > 0) _playing = true;
    }

    // uniform over the cone's cap of the unit sphere
    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDeg, RandomSource rnd)
    {
        float cosMax = MathF.Cos(Mathf.Clamp(halfAngleDeg, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - rnd.value * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = rnd.value * MathF.Tau;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var rot = Quat.LookRotation(axis, MathF.Abs(axis.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Transform(local, rot);
    }

    protected internal override void OnEnabled()
    {
        world.Render.Add(this);
        if (playOnAwake) Play();
        else if (_pendingBurst) { _pendingBurst = false; Emit(burstCount); }
    }

    protected internal override void OnDisabled()
    {
        world.Render.Remove(this);
        // a hidden effect is over without a report, like an interrupted one
        _count = 0;
        _playing = _emitting = _pendingBurst = false;
    }

    protected internal override void OnUpdate() => Simulate(useUnscaledTime ? world.Time.unscaledDeltaTime : world.Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (!_playing || dt <= 0f) return;
        if (_emitting)
        {
            _cycleTime += dt;
            if (emissionRate > 0f)
            {
                _emitDebt += emissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_cycleTime >= duration)
            {
                if (loop)
                {
                    _cycleTime -= MathF.Max(duration, 0.0001f) * MathF.Floor(_cycleTime / MathF.Max(duration, 0.0001f));
                    Emit(burstCount);
                }
                else _emitting = false;
            }
        }

        var g = new Vector3(0f, -gravity * dt, 0f);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            float k = p.age / p.lifetime;
            p.size = startSize + (endSize - startSize) * k;
            p.color = Color.Lerp(startColor, endColor, k);
        }

        if (!_emitting && _count == 0) Finish();
    }

    private void Finish()
    {
        _playing = false;
        Scene.SendToBehaviours(gameObject, 0, static (b, _) => b.OnParticleSystemStopped(), "OnParticleSystemStopped");
    }
}
