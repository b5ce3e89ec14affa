namespace Orefall.Engine;

/// <summary>Whether the device can reach the network right now.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}
