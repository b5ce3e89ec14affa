using System.Diagnostics;
using Orefall.Desktop;
using Orefall.Engine;

namespace Orefall.Desktop.Tests;

public class DeviceTests
{
    [Theory]
    [InlineData("https://example.com/privacy")]
    [InlineData("http://example.com/a?b=c&d=e#f")]
    [InlineData("HTTPS://EXAMPLE.COM/")]
    public void Web_addresses_open_with_the_address_as_one_argument(string url)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new UrlOpener(psi => { started.Add(psi); return true; });
        Assert.True(opener.Open(url));
        var psi = Assert.Single(started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        Assert.Equal(new Uri(url).AbsoluteUri, psi.ArgumentList[^1]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("--version")]
    [InlineData("mailto:a@example.com")]
    public void Anything_but_a_web_address_is_refused_without_starting_a_process(string url)
    {
        bool started = false;
        var opener = new UrlOpener(_ => started = true);
        Assert.False(opener.Open(url));
        Assert.False(started);
    }

    [Fact]
    public void A_browser_that_cannot_start_is_a_failure_not_a_crash()
    {
        var opener = new UrlOpener(_ => throw new System.ComponentModel.Win32Exception("no such program"));
        Assert.False(opener.Open("https://example.com/"));
    }

    [Fact]
    public void Offline_forces_not_reachable_without_probing()
    {
        int probes = 0;
        var net = new NetworkProbe(forcedOffline: true, () => { probes++; return true; }, () => 0);
        Assert.False(net.IsReachable);
        Assert.Equal(0, probes);
    }

    [Fact]
    public void Reachability_is_read_again_only_after_the_refresh_time()
    {
        double now = 100;
        bool up = true;
        int probes = 0;
        var net = new NetworkProbe(false, () => { probes++; return up; }, () => now);
        Assert.True(net.IsReachable);
        up = false;
        now += NetworkProbe.RefreshSeconds / 2;
        Assert.True(net.IsReachable); // still the kept answer
        now += NetworkProbe.RefreshSeconds;
        Assert.False(net.IsReachable);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void The_install_id_is_made_once_and_kept_in_the_store()
    {
        var store = new MemorySettingsStore();
        string first = AppIdentity.InstallId(store);
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, AppIdentity.InstallId(store));
        Assert.Equal(first, store.GetString(AppIdentity.InstallIdKey));
        Assert.NotEqual(first, AppIdentity.InstallId(new MemorySettingsStore()));
    }

    [Fact]
    public void An_install_id_from_an_earlier_version_is_kept_as_it_is()
    {
        var store = new MemorySettingsStore();
        store.SetString(AppIdentity.InstallIdKey, "legacy-id-1");
        Assert.Equal("legacy-id-1", AppIdentity.InstallId(store));
    }

    [Fact]
    public void The_version_is_the_assembly_version_without_the_commit()
    {
        string v = AppIdentity.Version(typeof(Host).Assembly);
        Assert.Equal("0.1.0", v);
    }
}
