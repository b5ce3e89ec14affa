using System.Globalization;
using System.Numerics;
using Orefall.Engine;

/// <summary>The game's number, text, vector, transform and collection conveniences.</summary>
public static class ExtensionMethods
{
    // the running world's seeded numbers, so a seeded run lays out its mine the same way every time;
    // a process-wide generator only where no world runs
    private static readonly Random _fallback = new();

    private static int NextIndex(int n) => World.HasCurrent ? World.Current.Random.Range(0, n) : _fallback.Next(n);

    /// <summary>Suffixes of the short number format; entry k stands for 1000^k.</summary>
    public static readonly string[] Suffixes = BuildSuffixes();

    private static string[] BuildSuffixes()
    {
        var table = new string[57];
        table[0] = "";
        table[1] = "k";
        table[2] = "M";
        table[3] = "B";
        table[4] = "T";
        for (int c = 0; c < 26; c++)
        {
            table[5 + c] = "a" + (char)('a' + c);
            table[31 + c] = "b" + (char)('a' + c);
        }
        return table;
    }

    /// <summary>
    /// Short number format: each step divides by 1000 keeping one decimal, cut off (1999 → 1.9k); from 900 up the
    /// next suffix is used (900 → 0.9k). The current culture's decimal separator applies.
    /// </summary>
    public static string ConvertFloat(this float Score)
    {
        var culture = CultureInfo.CurrentCulture;
        // an infinite value would run past the end of the suffix table
        if (float.IsInfinity(Score)) return Score.ToString(culture);
        float a = Score;
        int i = 0;
        while (a >= 900f && i < Suffixes.Length - 1)
        {
            a = MathF.Floor(a / 100f) / 10f;
            i++;
        }
        var number = a == MathF.Floor(a) ? a.ToString(culture) : a.ToString("F1", culture);
        return number + Suffixes[i];
    }

    /// <summary>Each component rounded to <paramref name="decimalPlaces"/> decimals, ties to even.</summary>
    public static Vector3 Round(this Vector3 vector3, int decimalPlaces = 2)
    {
        float f = 1f;
        for (int i = 0; i < decimalPlaces; i++) f *= 10f;
        return new Vector3(MathF.Round(vector3.X * f) / f, MathF.Round(vector3.Y * f) / f, MathF.Round(vector3.Z * f) / f);
    }

    /// <summary>Maps <paramref name="value"/>, clamped to [from1, to1], onto [from2, to2].</summary>
    public static float Remap(this float value, float from1, float to1, float from2, float to2)
    {
        float clamped = value < from1 ? from1 : value > to1 ? to1 : value;
        return from2 + (to2 - from2) * ((clamped - from1) / (to1 - from1));
    }

    /// <summary>The form texts are compared in: lower case, without "the", "-", "&amp;", quotes and spaces.</summary>
    public static string SetWordNormal(this string txt)
    {
        ArgumentNullException.ThrowIfNull(txt);
        return txt.ToLower(CultureInfo.CurrentCulture)
            .Replace("the", "", StringComparison.Ordinal)
            .Replace("-", "", StringComparison.Ordinal)
            .Replace("&", "", StringComparison.Ordinal)
            .Replace("\"", " ", StringComparison.Ordinal)
            .Replace(" ", "", StringComparison.Ordinal);
    }

    /// <summary>Similarity in percent of two texts, relative to the length of the second (not symmetric).</summary>
    public static float PourcentageWordSame(string txt1, string txt2)
    {
        ArgumentNullException.ThrowIfNull(txt1);
        ArgumentNullException.ThrowIfNull(txt2);
        var a = SetWordNormal(txt1);
        var b = SetWordNormal(txt2);
        Log.Error("text 1 : " + a + " // text 2 : " + b);
        if (a.Length == 0 || b.Length == 0) return 0f;
        int distance = EditDistance(a, b);
        return 100 - distance * 100 / b.Length;
    }

    private static int EditDistance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
        for (int j = 1; j <= b.Length; j++)
        {
            int cost = b[j - 1] == a[i - 1] ? 0 : 1;
            d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
        }
        return d[a.Length, b.Length];
    }

    /// <summary>Similarity of a text against a phrase, else against each of its words; the first accepted wins.</summary>
    public static float CheckWordPerWords(string txt2, string wordToCut, float pourcentAccepted)
    {
        ArgumentNullException.ThrowIfNull(txt2);
        ArgumentNullException.ThrowIfNull(wordToCut);
        float same = PourcentageWordSame(txt2, wordToCut);
        Log.Error("Same : " + same.ToString(CultureInfo.CurrentCulture));
        if (same >= pourcentAccepted) return same;
        foreach (var piece in wordToCut.Split(' ', ','))
        {
            same = PourcentageWordSame(txt2, piece);
            if (same >= pourcentAccepted) return same;
        }
        return same;
    }

    public static Vector3 SetX(this Vector3 v, float value) => new(value, v.Y, v.Z);
    public static Vector3 SetY(this Vector3 v, float value) => new(v.X, value, v.Z);
    public static Vector3 SetZ(this Vector3 v, float value) => new(v.X, v.Y, value);

    /// <summary>A vector of three uniform draws in [0, 1] (x, then y, then z); the argument is not used.</summary>
    public static Vector3 Random(this Vector3 v)
    {
        float x = Rand.value;
        float y = Rand.value;
        float z = Rand.value;
        return new Vector3(x, y, z);
    }

    // the game's own names for the framework's transform resets
    public static Transform ResetLocalTransform(this Transform transform) => Quorvan.Ludrix.QrvTransformExtensions.ResetLocalTransform(transform);

    public static Transform ResetWorldTransform(this Transform transform) => Quorvan.Ludrix.QrvTransformExtensions.ResetWorldTransform(transform);

    /// <summary>Calls <paramref name="action"/> on every element in order and returns the sequence itself.</summary>
    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        foreach (var item in source) action(item);
        return source;
    }

    /// <summary>Components of type T on the active descendants of <paramref name="obj"/>, not on the object itself.</summary>
    public static List<T> GetComponentsInChildrenOnly<T>(this SceneObject obj) where T : class
    {
        var all = obj.GetComponentsInChildren<T>();
        var result = new List<T>(all.Length);
        foreach (var c in all)
        {
            if (c is null) continue;
            if (c is Component component && ReferenceEquals(component.gameObject, obj)) continue;
            result.Add(c);
        }
        return result;
    }

    /// <summary>One declared value of T, uniformly at random.</summary>
    public static T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[NextIndex(values.Length)];
    }

    /// <summary>Fisher-Yates shuffle in place, from the back.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = NextIndex(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
