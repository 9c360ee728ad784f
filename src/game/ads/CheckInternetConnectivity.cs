using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// A network probe: pings an address and calls back with true when a reply came within 119 ms, and with
/// false when it was slower, failed, or did not come within <see cref="timeOut"/> seconds of real time.
/// </summary>
public class CheckInternetConnectivity : Component
{
    /// <summary>Replies slower than this count as no usable connection.</summary>
    public const long MaxReplyMilliseconds = 119;
    private const float PollSeconds = 0.05f;

    [ProcessState(StateGroup.Singletons)]
    public static CheckInternetConnectivity _instance;

    /// <summary>Seconds to wait for a reply.</summary>
    public float timeOut = 1;

    private bool busy;

    public override void Awake()
    {
        if (!IsAnotherLiveInstance(_instance)) _instance = this;
    }

    /// <summary>True while a <see cref="CheckInternetConnection"/> probe is running.</summary>
    public bool Busy => busy;

    /// <summary>Pings the configured server; a call while the last one is still running is ignored.</summary>
    public void CheckInternetConnection(Action<bool, PingProbe> callback)
    {
        if (busy) return;
        busy = true;
        StartRoutine(StartPing(DeviceServices.Of(Engine).Links.PingAddress, callback));
    }

    /// <summary>Pings the given address, whether or not another probe is running.</summary>
    public void CheckPing(string address, Action<bool, PingProbe> callback) => StartRoutine(StartPing(address, callback));

    /// <summary>
    /// Starts the ping and polls it every 0.05 s of real time until it answers or the time-out passes. Each
    /// probe counts its own waiting time, by the real clock, so that probes running side by side do not
    /// shorten each other's time-out.
    /// </summary>
    public IEnumerator StartPing(string address, Action<bool, PingProbe> callback)
    {
        var ping = DeviceServices.Of(Engine).Ping(address, (int)Math.Ceiling(timeOut * 1000));
        var started = Time.RealTimeAsDouble;
        while (true)
        {
            yield return WaitForSecondsRealtime.Of(PollSeconds);
            if (ping.IsDone || Time.RealTimeAsDouble - started >= timeOut - 1e-6) break;
        }
        PingFinished(ping, callback);
    }

    /// <summary>Ends a probe: no answer (the time-out) or a failed ping is false; otherwise the reply time decides.</summary>
    public void PingFinished(PingProbe ping, Action<bool, PingProbe> callback)
    {
        busy = false;
        callback(ping.IsDone && ping.Replied && ping.Time <= MaxReplyMilliseconds, ping);
    }
}
