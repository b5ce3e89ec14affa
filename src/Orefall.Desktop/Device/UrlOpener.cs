using System.Diagnostics;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// Opens web pages in the desktop's browser. Only absolute http and https URLs are opened, and the URL
/// reaches the desktop's opener as one argument with no shell in between, so no text can turn into a
/// command or a local file.
/// </summary>
public sealed class UrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public UrlOpener() : this(StartProcess) { }

    /// <param name="start">starts the opener; a test passes a fake</param>
    public UrlOpener(Func<ProcessStartInfo, bool> start) => _start = start;

    /// <summary>True when the URL is one this opener accepts.</summary>
    public static bool IsOpenable(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c) || c == ' ') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return false;
        uri = u;
        return true;
    }

    public bool Open(string url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"not opening '{Printable(url)}': only http and https web addresses are opened");
            return false;
        }
        return Launch(_start, OpenerFor(uri!.AbsoluteUri), $"the browser for {uri.AbsoluteUri}");
    }

    /// <summary>Starts a desktop opener; a failure to start is a warning naming <paramref name="what"/>, never an exception.</summary>
    internal static bool Launch(Func<ProcessStartInfo, bool> start, ProcessStartInfo psi, string what)
    {
        try
        {
            if (start(psi)) return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"could not start {what}: {e.Message}");
            return false;
        }
        Log.Warning($"could not start {what}");
        return false;
    }

    internal static ProcessStartInfo OpenerFor(string url)
    {
        ProcessStartInfo psi;
        if (OperatingSystem.IsWindows())
            psi = new ProcessStartInfo("rundll32.exe") { ArgumentList = { "url.dll,FileProtocolHandler", url } };
        else if (OperatingSystem.IsMacOS())
            psi = new ProcessStartInfo("open") { ArgumentList = { url } };
        else
            psi = new ProcessStartInfo("xdg-open") { ArgumentList = { url } };
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = psi.RedirectStandardError = false;
        return psi;
    }

    internal static bool StartProcess(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi);
        return p is not null;
    }

    private static string Printable(string? url)
    {
        if (url is null) return "";
        var s = new string(url.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return url.Length > 200 ? s + "…" : s;
    }
}
