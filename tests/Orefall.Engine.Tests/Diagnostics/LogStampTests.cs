/*
 * Pins the text of a log line as FileSink.Stamp builds it: UTC time to the millisecond, the level
 * padded to seven characters, then the message. One test compares it with the framework's
 * invariant formatting over edge cases, the other with a fixed string under an altered culture.
 */
using System.Globalization;

namespace Orefall.Engine.Tests.Diagnostics;

public sealed class LogStampTests
{
    /// <summary>
    /// The cases cover zero padding, the first and last years, an empty message and text beyond
    /// ASCII. The 9999 extra ticks are just short of a millisecond and must be cut off, not rounded
    /// up, and a level without a name prints as its number.
    /// </summary>
    public static TheoryData<DateTime, LogLevel, string> Lines => new()
    {
        { new DateTime(2025, 1, 31, 9, 5, 7, 42, DateTimeKind.Utc), LogLevel.Info, "a line" },
        { new DateTime(2025, 12, 1, 23, 59, 59, 999, DateTimeKind.Utc), LogLevel.Warning, "" },
        { new DateTime(1, 1, 1, 0, 0, 0, 0, DateTimeKind.Utc), LogLevel.Debug, "first day" },
        { new DateTime(9999, 12, 31, 12, 0, 0, 100, DateTimeKind.Utc).AddTicks(9999), LogLevel.Error, "ticks below a millisecond" },
        { new DateTime(2025, 6, 15, 10, 20, 30, 5, DateTimeKind.Utc), LogLevel.Off, "ü and 字" },
        { new DateTime(2025, 6, 15, 10, 20, 30, 5, DateTimeKind.Utc), (LogLevel)12, "a level with no name" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_reads_as_the_invariant_format_does(DateTime utc, LogLevel level, string message)
    {
        string expected = string.Create(CultureInfo.InvariantCulture, $"{utc:yyyy-MM-ddTHH:mm:ss.fffZ} {level,-7} {message}");
        Assert.Equal(expected, FileSink.Stamp(utc, level, message));
    }

    [Fact]
    public void A_culture_with_its_own_time_separator_does_not_change_the_stamp()
    {
        // InvariantCulture itself is read-only, so a clone is changed. In a custom format ":"
        // stands for the culture's time separator, so formatting with this culture would give
        // 09.05.07.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.DateTimeFormat.TimeSeparator = ".";
        culture.DateTimeFormat.DateSeparator = "/";
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = culture;
            var utc = new DateTime(2025, 1, 31, 9, 5, 7, 42, DateTimeKind.Utc);
            Assert.Equal("2025-01-31T09:05:07.042Z Info    x", FileSink.Stamp(utc, LogLevel.Info, "x"));
        }
        finally
        {
            // Put back even when the assertion fails, or later tests in the same context would run
            // under the altered culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
