using System.Net.NetworkInformation;

namespace Orefall.Desktop;

/// <summary>
/// Whether the machine has a network: some interface other than loopback is up. The game asks every
/// frame, so the answer is kept for <see cref="RefreshSeconds"/> before the interfaces are read again.
/// </summary>
public sealed class NetworkProbe
{
    public const double RefreshSeconds = 2.0;

    private readonly bool _forcedOffline;
    private readonly Func<bool> _probe;
    private readonly Func<double> _now;
    private double _checkedAt = double.NegativeInfinity;
    private bool _reachable;

    public NetworkProbe(bool forcedOffline) : this(forcedOffline, AnyInterfaceUp, () => Environment.TickCount64 / 1000.0) { }

    public NetworkProbe(bool forcedOffline, Func<bool> probe, Func<double> now)
    {
        _forcedOffline = forcedOffline;
        _probe = probe;
        _now = now;
    }

    public bool IsReachable
    {
        get
        {
            if (_forcedOffline) return false;
            double now = _now();
            if (now - _checkedAt >= RefreshSeconds)
            {
                _checkedAt = now;
                try { _reachable = _probe(); }
                catch (NetworkInformationException) { _reachable = false; }
            }
            return _reachable;
        }
    }

    public static bool AnyInterfaceUp()
    {
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                return true;
        }
        return false;
    }
}
