using System.Globalization;

/// <summary>Number conveniences of the framework.</summary>
public static class QrvFloatExtensions
{
    /// <summary>Minutes and seconds, "mm:ss"; there is no hour field (3725 s → 62:05).</summary>
    public static string ToStringTime(this float seconds)
    {
        int t = (int)seconds;
        return string.Format(CultureInfo.CurrentCulture, "{0:00}:{1:00}", t / 60, t % 60);
    }
}
