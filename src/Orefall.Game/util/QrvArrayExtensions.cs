using Orefall.Engine;

/// <summary>Array edits and shuffles.</summary>
public static class QrvArrayExtensions
{
    /// <summary>Shuffles the array in place with the running world's seeded numbers (a fresh generator without one) and returns it.</summary>
    public static T[] RandomSelf<T>(this T[] array)
    {
        var random = World.HasCurrent ? null : new Random();
        for (int n = array.Length; n >= 2; n--)
        {
            int j = random?.Next(n) ?? World.Current.Random.Range(0, n);
            (array[n - 1], array[j]) = (array[j], array[n - 1]);
        }
        return array;
    }

    /// <summary>A shuffled copy; the argument is left unchanged.</summary>
    public static T[] Random<T>(this T[] array) => ((T[])array.Clone()).RandomSelf();

    /// <summary>A copy without the element at <paramref name="index"/>.</summary>
    public static T[] RemoveAt<T>(this T[] source, int index)
    {
        if ((uint)index >= (uint)source.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"index outside an array of {source.Length}");
        var dest = new T[source.Length - 1];
        Array.Copy(source, 0, dest, 0, index);
        Array.Copy(source, index + 1, dest, index, source.Length - index - 1);
        return dest;
    }

    /// <summary>The elements whose component is switched on, in their order.</summary>
    public static T[] RemoveDisable<T>(this T[] array) where T : Behaviour
    {
        var list = new List<T>(array.Length);
        foreach (var item in array)
            if (item.enabled) list.Add(item);
        return list.ToArray();
    }
}
