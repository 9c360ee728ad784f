using System.Net;
using System.Net.NetworkInformation;

namespace Quillhaven.Platform;

/// <summary>
/// One echo request to an address, answered on a worker thread and read from the main thread by polling
/// <see cref="IsDone"/>, as a frame loop does. Only literal IP addresses are pinged: a host name would need a
/// name lookup first, which is more network than a reachability probe should cause.
/// </summary>
public sealed class PingProbe
{
    private readonly Task<long?> _reply;

    /// <summary>A probe whose answer is the round-trip time in milliseconds, or null when no reply came.</summary>
    public PingProbe(string address, Task<long?> reply)
    {
        Address = address;
        _reply = reply;
    }

    /// <summary>Sends one echo request; the system gives up after <paramref name="timeoutMilliseconds"/>.</summary>
    public static PingProbe Send(string address, int timeoutMilliseconds)
    {
        if (!IPAddress.TryParse(address, out var ip))
        {
            Log.Warning($"Not pinging {LogText.Quote(address)}: only IP addresses are pinged.");
            return new PingProbe(address, Task.FromResult<long?>(null));
        }
        return new PingProbe(address, Task.Run(() => Echo(ip, Math.Max(1, timeoutMilliseconds))));
    }

    /// <summary>The address asked.</summary>
    public string Address { get; }

    /// <summary>True once a reply came or the request failed.</summary>
    public bool IsDone => _reply.IsCompleted;

    /// <summary>Round-trip time in milliseconds; -1 while waiting or when no reply came.</summary>
    public long Time => _reply.IsCompletedSuccessfully && _reply.Result is { } ms ? ms : -1;

    /// <summary>True when a reply came.</summary>
    public bool Replied => Time >= 0;

    private static async Task<long?> Echo(IPAddress ip, int timeoutMilliseconds)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(ip, timeoutMilliseconds).ConfigureAwait(false);
            return reply.Status == IPStatus.Success ? reply.RoundtripTime : null;
        }
        catch (Exception e) when (e is PingException or InvalidOperationException or NotSupportedException)
        {
            // No permission to ping, or no network stack: the same as no reply.
            return null;
        }
    }
}
