using System.Runtime.InteropServices;

namespace Orefall.Engine;

/// <summary>
/// Float parameters that drive a character's animation, set by name or by the id from <see cref="StringToHash"/>.
/// The host reads them (e.g. "SpeedY" for a walk cycle). Parameters exist from their first set; an unknown one reads 0.
/// </summary>
public sealed class Animator : Behaviour
{
    private struct Parameter
    {
        public float value;
        public float velocity; // for damped sets
    }

    private readonly Dictionary<int, Parameter> _params = new();

    /// <summary>Playback speed multiplier the host applies to the animation clock.</summary>
    public float speed = 1f;

    /// <summary>A stable id for a parameter name (the same in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name) { h ^= c; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_params, id, out _);
        p.value = value;
        p.velocity = 0f;
    }

    /// <summary>Moves the parameter toward <paramref name="value"/>, critically damped, taking about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);
    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_params, id, out _);
        if (dampTime <= 0f) { p.value = value; p.velocity = 0f; return; }
        p.value = Mathf.SmoothDamp(p.value, value, ref p.velocity, dampTime, deltaTime);
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => _params.TryGetValue(id, out var p) ? p.value : 0f;

    public bool HasParameter(int id) => _params.ContainsKey(id);
}
