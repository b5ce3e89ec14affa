/*
 * Drives DesktopTextEntry without a window: each Feed call stands for one frame's typed characters
 * plus its backspace, enter and escape keys. An entry is opened with a starting text and two
 * callbacks, one for finishing and one for cancelling, and Rig records which of them ran. Feeding
 * changes the text only while the entry is open.
 */
using Orefall.Desktop;

namespace Orefall.Desktop.Tests;

public class TextEntryTests
{
    private sealed class Rig
    {
        public readonly DesktopTextEntry Entry = new();
        /// <summary>
        /// Null means the entry never finished, which keeps that case apart from finishing with an
        /// empty text.
        /// </summary>
        public string? Done;
        public int Cancels;
        public void Open(string text = "") => Entry.Open(text, t => Done = t, () => Cancels++);
    }

    [Theory]
    [InlineData("", "abc", false, "abc")]
    [InlineData("Miner", "", true, "Mine")]
    [InlineData("x", "yz", true, "xy")]       // typed first, then the backspace of the same frame
    [InlineData("", "\t\u0007a", false, "a")] // control characters are not text
    [InlineData("a😀", "", true, "a")]        // a backspace removes a whole emoji, not half of it
    public void Typing_edits_the_text(string initial, string typed, bool backspace, string expected)
    {
        var rig = new Rig();
        rig.Open(initial);
        rig.Entry.Feed(typed, backspace, enter: false, escape: false);
        Assert.Equal(expected, rig.Entry.Text);
        Assert.True(rig.Entry.IsOpen);
    }

    [Fact]
    public void A_secure_entry_shows_dots_and_still_reports_what_was_typed()
    {
        var rig = new Rig();
        rig.Entry.Open("", t => rig.Done = t, () => rig.Cancels++, secure: true);
        rig.Entry.Feed("pin42", false, enter: false, escape: false);
        // Five typed characters give five dots; only the shown form is masked, as the finish
        // callback below still receives "pin42".
        Assert.Equal("•••••", rig.Entry.Shown);
        rig.Entry.Feed("", false, enter: true, escape: false);
        Assert.Equal("pin42", rig.Done);

        // Reopening without the secure flag must clear it, or this text would show as dots too.
        rig.Open("plain");
        Assert.Equal("plain", rig.Entry.Shown);
    }

    [Fact]
    public void Enter_finishes_with_the_text_and_escape_cancels()
    {
        var rig = new Rig();
        rig.Open("a");
        // The character and enter arrive in the same frame, so "b" has to be added before the
        // entry finishes for the result to be "ab".
        rig.Entry.Feed("b", false, enter: true, escape: false);
        Assert.Equal("ab", rig.Done);
        Assert.False(rig.Entry.IsOpen);
        rig.Entry.Feed("c", false, true, false); // closed: nothing more happens
        Assert.Equal("ab", rig.Done);

        rig.Open("z");
        rig.Entry.Feed("", false, enter: false, escape: true);
        Assert.Equal(1, rig.Cancels);
        Assert.Equal("ab", rig.Done);
    }

    [Fact]
    public void Opening_over_an_open_entry_cancels_the_first_and_close_cancels_once()
    {
        var first = new Rig();
        var second = new Rig();
        first.Entry.Open("", t => first.Done = t, () => first.Cancels++);
        // Both opens go to the same entry; the second rig only lends its callbacks, so the counts
        // tell whose cancel ran.
        first.Entry.Open("", t => second.Done = t, () => second.Cancels++);
        Assert.Equal(1, first.Cancels);
        first.Entry.Close();
        first.Entry.Close();
        Assert.Equal(1, second.Cancels);
        Assert.Null(second.Done);
    }

    [Fact]
    public void The_text_stops_at_its_length_limit()
    {
        var rig = new Rig();
        // The limit applies to the starting text too: ten characters too many are cut on opening,
        // and typing at the limit adds nothing.
        rig.Open(new string('a', DesktopTextEntry.MaxLength + 10));
        Assert.Equal(DesktopTextEntry.MaxLength, rig.Entry.Text.Length);
        rig.Entry.Feed("b", false, false, false);
        Assert.Equal(DesktopTextEntry.MaxLength, rig.Entry.Text.Length);
    }
}
