using System.Globalization;

namespace Orefall.Desktop.Tests;

/// <summary>The command line's number reader agrees with the framework's invariant reading, sign or no sign.</summary>
public sealed class WholeNumberTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("007")]
    [InlineData("2147483647")]
    [InlineData("2147483648")]
    [InlineData("-2147483648")]
    [InlineData("-2147483649")]
    [InlineData("+5")]
    [InlineData("-0")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    [InlineData("-")]
    [InlineData("+")]
    [InlineData("--1")]
    [InlineData(" 1")]
    [InlineData("1 ")]
    [InlineData("1.0")]
    [InlineData("1e3")]
    [InlineData("0x10")]
    [InlineData("١٢")] // Arabic-Indic digits: not digits to either
    [InlineData("１２")] // full-width digits
    public void A_number_reads_as_the_invariant_culture_reads_it(string text)
    {
        foreach (bool sign in new[] { false, true })
        {
            var style = sign ? NumberStyles.AllowLeadingSign : NumberStyles.None;
            bool expected = int.TryParse(text, style, CultureInfo.InvariantCulture, out int value);
            Assert.Equal((expected, value), (WholeNumber.TryParse(text, sign, out int ours), ours));
        }
        // the integer style: white space around and a sign
        Assert.Equal(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _), WholeNumber.IsNumber(text));
        Assert.Equal(int.TryParse(" \t" + text + "\r\n", NumberStyles.Integer, CultureInfo.InvariantCulture, out _), WholeNumber.IsNumber(" \t" + text + "\r\n"));
    }
}
