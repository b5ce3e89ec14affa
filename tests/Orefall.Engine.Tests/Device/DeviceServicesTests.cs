/*
 * Covers DeviceServices, through which the game reaches the browser, audio, haptics, keyboard and
 * clock. One test drives the address filter in OpenUrl, one checks that a DeviceServices with
 * nothing set still answers every call made here, and one checks the fake clock and keyboard.
 */
using Orefall.Engine.Testing;

namespace Orefall.Engine.Tests.Device;

public class DeviceServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("  https://example.org/a?b=c  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/env", false)]
    [InlineData("C:\\Windows\\notepad.exe", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? url, bool opened)
    {
        var browser = new RecordingBrowser();
        var device = new DeviceServices { Browser = browser };
        Assert.Equal(opened, device.OpenUrl(url));
        // The count shows that a refused address never gets as far as the browser, which the
        // return value alone would not prove.
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
    }

    [Fact]
    public void Defaults_do_nothing_harmful()
    {
        var d = new DeviceServices();
        Assert.False(d.Browser.Open("https://example.org"));
        Assert.False(d.Audio.Available);
        d.Audio.PlayClip("hit", 1);
        d.Haptics.LightImpact();
        bool cancelled = false;
        d.Keyboard.Open("name", _ => { }, () => cancelled = true);
        Assert.True(cancelled); // nobody is left waiting for a keyboard that cannot show
        Assert.False(d.Keyboard.IsOpen);
        Assert.InRange(d.Clock.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public void Fakes_record_and_answer()
    {
        // 23:30 UTC plus two hours is 01:30 the next day, so mixing up UtcNow and Now would show
        // in the date as well.
        var clock = new FakeClock(new DateTime(2024, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Assert.Equal(new DateTime(2024, 3, 2, 1, 30, 0), clock.Now);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, clock.UtcNow.Day);

        var keyboard = new FakeKeyboard();
        string? done = null;
        // Both callbacks write to the same variable, so a cancel that still fired after the submit
        // would overwrite "miner".
        keyboard.Open("a", t => done = t, () => done = "cancelled");
        Assert.True(keyboard.IsOpen);
        keyboard.Submit("miner");
        Assert.Equal("miner", done);
        keyboard.Cancel(); // already closed: nothing more happens
        Assert.Equal("miner", done);
    }
}
