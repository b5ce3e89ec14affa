namespace Orefall.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes leaving and entering it.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }

    public override readonly string ToString() => $"({time}, {value}, in {inTangent}, out {outTangent})";
}

/// <summary>
/// A curve through keys, cubic Hermite between neighbours (each key's tangents are slopes in value per time),
/// and flat outside the first and last key. An infinite tangent makes the segment a step.
/// Loads from JSON as <c>{"keys":[{"time":0,"value":1,"inTangent":0,"outTangent":0}, …]}</c>.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>The keys in time order (setting sorts a copy).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            var copy = value is null ? [] : (Keyframe[])value.Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            _keys = copy;
        }
    }

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>The same value from t0 to t1 (and beyond, as every curve is flat outside its keys).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>Reads a curve from JSON; <paramref name="fileName"/> names the source in errors.</summary>
    public static AnimationCurve FromJson(string text, string fileName = "JSON text")
    {
        var curve = Json.FromJson<AnimationCurve>(text, fileName);
        for (int i = 0; i < curve._keys.Length; i++)
        {
            var k = curve._keys[i];
            if (!float.IsFinite(k.time) || !float.IsFinite(k.value))
                throw new ContentException(fileName, $"keys[{i}]", "time and value must be finite numbers");
        }
        return curve;
    }

    public void AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys) { key };
        keys = list.ToArray();
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;

        // the segment [lo, lo + 1] holding time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        return Hermite(k[lo], k[lo + 1], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
