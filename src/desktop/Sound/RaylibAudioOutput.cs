using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop.Sound;

/// <summary>
/// Plays clips on the sound card. Every sound is summed by our own <see cref="MixBus"/> (channel levels, ramps,
/// fades, the limiter) and the sound card plays that one stream, which Raylib pulls from the bus on its own
/// thread: a slow frame of the game never starves it. Without a usable audio device it says so once and every
/// call quietly does nothing, so the game runs the same, only silent. Call from the main thread.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>How many plays of one clip may sound at once; more fade out the oldest.</summary>
    public const int MaxVoicesPerClip = MixBus.MaxVoicesPerClip;

    // The bus the sound card's thread reads; Raylib has one audio device per process, so one output at a time.
    private static MixBus? s_heard;
    private static int s_faults;

    private readonly MixBus _bus = new();
    private AudioStream _stream;
    private bool _streaming;
    private bool _deviceOpen;
    private bool _faultReported;
    private bool _disposed;

    /// <summary>
    /// Opens the default audio device (see <see cref="IsAvailable"/> for whether it worked), or, with
    /// <paramref name="openDevice"/> false, makes a silent output for runs that must not make a sound.
    /// </summary>
    public RaylibAudioOutput(bool openDevice = true)
    {
        if (!openDevice) return;
        NativeNoise.Quiet();
        Raylib.InitAudioDevice();
        _deviceOpen = Raylib.IsAudioDeviceReady();
        IsAvailable = _deviceOpen && OpenStream();
        if (!IsAvailable) Log.Warning("No audio device could be opened; the game plays without sound");
    }

    /// <summary>True when an audio device is open and sounds are heard.</summary>
    public bool IsAvailable { get; }

    /// <summary>Volume of everything, 0..1 (values outside are clamped); a change is ramped, not stepped.</summary>
    public float MasterVolume
    {
        get => _bus.MasterVolume;
        set => _bus.MasterVolume = value;
    }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1) from <paramref name="startSeconds"/>; a loop plays until stopped.</summary>
    public SoundHandle Play(AudioClip clip, float volume = 1f, bool loop = false, double startSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsAvailable || _disposed) return SoundHandle.None;
        return new SoundHandle(_bus.Play(clip, volume, loop, startSeconds));
    }

    /// <summary>Fades a playing sound out; a spent or unknown handle is ignored.</summary>
    public void Stop(SoundHandle handle)
    {
        if (!handle.IsNone) _bus.Stop(handle.Id);
    }

    /// <summary>Ramps a playing sound to a new volume (0..1).</summary>
    public void SetVolume(SoundHandle handle, float volume)
    {
        if (!handle.IsNone) _bus.SetVolume(handle.Id, volume);
    }

    /// <summary>True while the sound of this handle is still being heard (not played out, not stopped).</summary>
    public bool IsPlaying(SoundHandle handle) => !handle.IsNone && _bus.IsPlaying(handle.Id);

    /// <summary>Once a frame: reports, once, a fault of the sound card's thread (which cannot log by itself safely).</summary>
    public void Update()
    {
        if (_faultReported || Volatile.Read(ref s_faults) == 0) return;
        _faultReported = true;
        Log.Warning("The sound mix failed on the sound card's thread; the game plays on without sound");
    }

    /// <summary>Stops everything and closes the audio device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_streaming)
        {
            // Closing the window is a stop too: what still sounds fades out before the stream ends.
            if (_bus.Count > 0)
            {
                _bus.StopAll();
                Thread.Sleep(TimeSpan.FromSeconds(MixBus.FadeSeconds + 0.02));
            }
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Interlocked.CompareExchange(ref s_heard, null, _bus);
        }
        if (_deviceOpen) Raylib.CloseAudioDevice();
    }

    private bool OpenStream()
    {
        // 32-bit float mono at the bus's rate; Raylib converts to whatever the device wants.
        _stream = Raylib.LoadAudioStream((uint)_bus.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(_stream)) return false;
        Volatile.Write(ref s_heard, _bus);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _streaming = true;
        return true;
    }

    // Runs on the sound card's thread. An exception must not escape into native code (it would end the
    // program), so a fault is counted, reported by Update, and answered with silence from then on.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (Volatile.Read(ref s_faults) == 0 && Volatile.Read(ref s_heard) is { } bus) bus.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            Interlocked.Increment(ref s_faults);
            output.Clear();
        }
    }
}
