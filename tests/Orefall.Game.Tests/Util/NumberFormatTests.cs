/*
 * Pins down the exact text and values given by the number helpers: short amounts with a suffix,
 * minutes and seconds, rounding of vectors and range mapping. The amount tests go through
 * InCulture, because the decimal separator follows the current culture and would otherwise depend
 * on the machine.
 */
using System.Globalization;
using System.Numerics;

namespace Orefall.Game.Tests.Util;

public class NumberFormatTests
{
    private static T InCulture<T>(string culture, Func<T> f)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // The finally restores the culture even when f throws, so a failure cannot change the
        // format seen by later code on this thread.
        try { return f(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The next suffix starts at 900, not 1000, and the decimal is cut, not rounded: 1999 is 1.999k
    /// and shows 1.9k. A zero decimal is dropped, and negative amounts such as -5000 stay unscaled.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(5f, "5")]
    [InlineData(12.34f, "12.3")]
    [InlineData(899f, "899")]
    [InlineData(900f, "0.9k")]
    [InlineData(999f, "0.9k")]
    [InlineData(1000f, "1k")]
    [InlineData(1050f, "1k")]
    [InlineData(1099f, "1k")]
    [InlineData(1100f, "1.1k")]
    [InlineData(1999f, "1.9k")]
    [InlineData(12345f, "12.3k")]
    [InlineData(899999f, "899.9k")]
    [InlineData(900000f, "0.9M")]
    [InlineData(1234567f, "1.2M")]
    [InlineData(2147483647f, "2.1B")]
    [InlineData(-5000f, "-5000")]
    [InlineData(float.MaxValue, "340.2ah")]
    public void ConvertFloat_short_format(float value, string expected)
    {
        Assert.Equal(expected, InCulture("en-US", () => value.ConvertFloat()));
    }

    [Theory]
    [InlineData(1100f, "1,1k")]
    [InlineData(12.34f, "12,3")]
    [InlineData(1000f, "1k")]
    public void ConvertFloat_uses_the_decimal_comma_of_the_culture(float value, string expected)
    {
        Assert.Equal(expected, InCulture("fr-FR", () => value.ConvertFloat()));
    }

    [Fact]
    public void ConvertFloat_of_non_finite_values_does_not_run_off_the_suffix_table()
    {
        Assert.Equal("∞", InCulture("en-US", () => float.PositiveInfinity.ConvertFloat()));
        Assert.Equal("-∞", InCulture("en-US", () => float.NegativeInfinity.ConvertFloat()));
        Assert.Equal("NaN", InCulture("en-US", () => float.NaN.ConvertFloat()));
    }

    /// <summary>
    /// Fractions of a second are cut, and minutes run past 59 without an hours field: 3725 is 62
    /// times 60 plus 5.
    /// </summary>
    [Theory]
    [InlineData(75.9f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(3725f, "62:05")]
    [InlineData(59.99f, "00:59")]
    public void ToStringTime_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, seconds.ToStringTime());
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4; -1 places gives the same
    /// result as 0.
    /// </summary>
    [Theory]
    [InlineData(1.25f, 2.5f, -2.5f, 1, 1.2f, 2.5f, -2.5f)]
    [InlineData(2.5f, 3.5f, 0f, 0, 2f, 4f, 0f)]
    [InlineData(2.5f, 3.5f, 1.234f, -1, 2f, 4f, 1f)]
    [InlineData(1.23456f, 0f, 0f, 2, 1.23f, 0f, 0f)]
    public void Round_to_decimals_ties_to_even(float x, float y, float z, int places, float ex, float ey, float ez)
    {
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).Round(places));
    }

    /// <summary>
    /// The last row maps onto a descending range: 2.5 is a quarter of the way, and 100 less a
    /// quarter of 100 is 75.
    /// </summary>
    [Theory]
    [InlineData(15f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(-3f, 0f, 10f, 0f, 100f, 0f)]
    [InlineData(2.5f, 0f, 10f, 100f, 0f, 75f)]
    public void Remap_clamps_then_maps(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 4);
    }
}
