using System.Globalization;

namespace Quorvan.Ludrix;

/// <summary>Queries over enumerations and flag combinations.</summary>
public static class QrvEnumExtensions
{
    /// <summary>Every declared value of T in ascending order; the argument is not used.</summary>
    public static IEnumerable<T> GetAllItems<T>(this T value) where T : struct, Enum => Sorted<T>();

    /// <summary>The declared values contained in the flag combination <paramref name="value"/> (a 0 value always is).</summary>
    public static IEnumerable<T> GetAllSelectedItems<T>(this T value) where T : struct, Enum
    {
        int v = Convert.ToInt32(value, CultureInfo.InvariantCulture);
        return Selected<T>(v);
    }

    private static IEnumerable<T> Selected<T>(int v) where T : struct, Enum
    {
        foreach (var item in Sorted<T>())
        {
            int x = Convert.ToInt32(item, CultureInfo.InvariantCulture);
            if ((x & v) == x) yield return item;
        }
    }

    private static T[] Sorted<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        Array.Sort(values, static (a, b) => Convert.ToInt64(a, CultureInfo.InvariantCulture).CompareTo(Convert.ToInt64(b, CultureInfo.InvariantCulture)));
        return values;
    }
}
