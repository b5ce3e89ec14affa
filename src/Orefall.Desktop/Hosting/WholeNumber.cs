namespace Orefall.Desktop;

/// <summary>
/// The command line's numbers, read as the invariant culture reads them (ASCII digits, a sign where allowed) without
/// asking the culture: its first use loads the platform's globalization library (about 10 ms), and the command line
/// is read before anything else, while a warm-up loads it beside.
/// </summary>
internal static class WholeNumber
{
    /// <summary>As <c>int.TryParse(text, allowSign ? NumberStyles.AllowLeadingSign : NumberStyles.None, InvariantCulture)</c>.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, bool allowSign, out int value)
    {
        value = 0;
        bool negative = false;
        if (allowSign && text.Length > 0 && text[0] is '+' or '-')
        {
            negative = text[0] == '-';
            text = text[1..];
        }
        if (text.IsEmpty) return false;
        // gathered as a negative number, which holds int.MinValue
        long n = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9') return false;
            n = n * 10 - (c - '0');
            if (n < int.MinValue) return false;
        }
        if (!negative && n == int.MinValue) return false;
        value = negative ? (int)n : (int)-n;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="text"/> reads as a whole number with the integer style (white space around it, a
    /// sign): as <c>int.TryParse(text, out _)</c> for the invariant culture's signs.
    /// </summary>
    public static bool IsNumber(string? text) => text is not null && TryParse(text.AsSpan().Trim(WhiteSpace), allowSign: true, out _);

    // what NumberStyles.AllowLeadingWhite and AllowTrailingWhite accept
    private const string WhiteSpace = "\t\n\v\f\r ";
}
