/*
 * Checks the fuzzy text matching: SetWordNormal reduces a text to its bare letters,
 * PourcentageWordSame scores two texts by edit distance, and CheckWordPerWords applies such scores
 * to a phrase and its pieces.
 */
using Orefall.Engine;

namespace Orefall.Game.Tests.Util;

public class TextTests
{
    /// <summary>
    /// "the" is removed even inside a word, but before the hyphen goes, which is why "t-he" still
    /// ends as "the".
    /// </summary>
    [Theory]
    [InlineData("The Cat", "cat")]
    [InlineData("t-he", "the")]
    [InlineData("other", "or")]
    [InlineData("Rock & \"Roll\"", "rockroll")]
    [InlineData("", "")]
    public void Set_word_normal(string text, string expected) => Assert.Equal(expected, text.SetWordNormal());

    /// <summary>
    /// The score can fall below zero: 4 edits over the 2 letters of "ab" are 200 percent, giving
    /// -100.
    /// </summary>
    [Theory]
    [InlineData("The Cat", "cat", 100f)]
    [InlineData("cat", "", 0f)]
    [InlineData("", "cat", 0f)]
    [InlineData("abcdef", "ab", -100f)]
    [InlineData("ab", "abcdef", 34f)]     // distance 4 over 6: 100 - 66
    [InlineData("kitten", "sitting", 58f)] // distance 3 over 7: 100 - 42
    public void PourcentageWordSame_is_relative_to_the_second_text(string a, string b, float expected)
    {
        Assert.Equal(expected, ExtensionMethods.PourcentageWordSame(a, b));
    }

    [Fact]
    public void PourcentageWordSame_logs_both_normalised_texts_and_rejects_null()
    {
        var sink = new CaptureSink();
        Log.AddSink(sink);
        try
        {
            ExtensionMethods.PourcentageWordSame("The Cat", "Dog");
            Assert.Contains(sink.Lines, l => l.Level == LogLevel.Error && l.Message == "text 1 : cat // text 2 : dog");
            // Drops the line logged by the first call, so the empty sink below proves that null is
            // rejected before anything is logged.
            sink.Clear();
            Assert.Throws<ArgumentNullException>(() => ExtensionMethods.PourcentageWordSame(null!, "x"));
            Assert.Empty(sink.Lines);
        }
        finally { Log.RemoveSink(sink); }
    }

    [Theory]
    [InlineData("gold", "gold", 80f, 100f)]           // the whole phrase matches
    [InlineData("gold", "iron,gold ore", 80f, 100f)]  // a word of the phrase matches
    [InlineData("gold", "iron ore", 80f, 0f)]         // nothing matches: the last piece's score (3 edits over "ore")
    [InlineData("gold", "iron,", 80f, 0f)]            // empty pieces are kept
    public void CheckWordPerWords_tries_the_phrase_then_each_piece(string txt, string phrase, float accepted, float expected)
    {
        Assert.Equal(expected, ExtensionMethods.CheckWordPerWords(txt, phrase, accepted));
    }
}
