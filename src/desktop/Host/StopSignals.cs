using System.Runtime.InteropServices;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// A logout, a shutdown or Ctrl+C asks the game to stop (SIGTERM, SIGHUP, SIGINT): the run ends at the end of
/// its frame as if the window were closed, so that the preferences reach the disk. A second signal, or a run
/// that has not ended a few seconds later, ends the process as the system would have.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>How long a stopping run may take before the process is ended all the same.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly PosixSignalRegistration[] _registrations;
    private int _received;
    private volatile IAppServices? _app;

    private StopSignals() =>
        _registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];

    /// <summary>Starts listening; the stop is asked of the app given to <see cref="Follow"/>.</summary>
    public static StopSignals Listen() => new();

    /// <summary>The name of the signal received, or null while none came.</summary>
    public string? Received => _signal;

    private volatile string? _signal;

    /// <summary>The run's app, asked to quit by a signal (at once when one came before it was there).</summary>
    public void Follow(IAppServices app)
    {
        _app = app;
        if (Received is not null) app.Quit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1) return; // a second one is not cancelled: the system ends the process
        context.Cancel = true;
        _signal = context.Signal.ToString();
        Log.Info($"{Received} received: the game saves and stops.");
        _app?.Quit();
        var code = 128 + context.Signal switch { PosixSignal.SIGINT => 2, PosixSignal.SIGHUP => 1, _ => 15 };
        new Thread(() => { Thread.Sleep(Patience); Environment.Exit(code); }) { IsBackground = true }.Start();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
