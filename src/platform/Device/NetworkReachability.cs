using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Quillhaven.Platform;

/// <summary>Whether the device can reach a network; the ad service and the ad requests ask it before going on.</summary>
public interface INetworkReachability
{
    /// <summary>True when some network is usable (it says nothing about a particular server).</summary>
    bool IsReachable { get; }
}

/// <summary>A reachability that says what it is told: tests and scripted runs choose online or offline.</summary>
public sealed class FixedNetworkReachability : INetworkReachability
{
    public FixedNetworkReachability(bool reachable) => IsReachable = reachable;

    /// <summary>The answer given; may be changed while the game runs (the device goes on- or offline).</summary>
    public bool IsReachable { get; set; }
}

/// <summary>
/// The machine's own answer: some interface that is up, is not the loopback, and has an address that is
/// neither loopback nor link-local (a link-local address alone means no network handed one out).
/// </summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    // Listing the interfaces takes a few milliseconds; components ask far more often than networks change.
    private const long CacheMilliseconds = 2000;
    private long? _checkedAt;
    private bool _last;

    /// <summary>The one instance a process needs.</summary>
    public static SystemNetworkReachability Shared { get; } = new();

    public bool IsReachable
    {
        get
        {
            var now = Environment.TickCount64;
            if (_checkedAt is { } at && now - at < CacheMilliseconds) return _last;
            _last = Query();
            _checkedAt = now;
            return _last;
        }
    }

    /// <summary>The rule for one interface, apart from the system call so that it can be checked case by case.</summary>
    public static bool IsUsable(OperationalStatus status, NetworkInterfaceType type, IEnumerable<IPAddress> addresses) =>
        status == OperationalStatus.Up && type != NetworkInterfaceType.Loopback && addresses.Any(IsRoutable);

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6) return !address.IsIPv6LinkLocal;
        var bytes = address.GetAddressBytes();
        return !(bytes[0] == 169 && bytes[1] == 254);
    }

    private static bool Query()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (IsUsable(nic.OperationalStatus, nic.NetworkInterfaceType, nic.GetIPProperties().UnicastAddresses.Select(a => a.Address)))
                    return true;
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warning($"The network interfaces cannot be read: {e.Message}");
            return false;
        }
    }
}
