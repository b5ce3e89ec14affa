namespace Orefall.Engine;

/// <summary>The world's seeded random numbers; tests fix the seed.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>Uniform in [0, 1].</summary>
    public float value => (float)_random.NextDouble();

    /// <summary>Uniform int in [min, max) — max exclusive; returns min when max ≤ min.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max].</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();
}

/// <summary>Static front over the current world's random source.</summary>
public static class Rand
{
    public static float value => World.Current.Random.value;
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            var r = World.Current.Random;
            while (true)
            {
                var v = new System.Numerics.Vector3(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }
}
