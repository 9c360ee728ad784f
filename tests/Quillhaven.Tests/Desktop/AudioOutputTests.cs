/*
 * Exercises the Raylib sound output both without a device and on a real one. The silent test runs
 * anywhere, while the device tests open the output first and skip themselves when the machine does
 * not suit them. Handles returned by Play are the means of asking about or stopping a sound.
 * Playback runs in real time, so PumpFor keeps calling Update while a test waits.
 */
using Quillhaven.Desktop.Sound;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// Sound output through Raylib. Raylib's audio state is process-wide, so every test that opens the device
/// lives in this one class (xunit runs a class's tests one at a time).
/// </summary>
[Collection("Serial")] // writes warnings; must not run beside tests that capture the log
public sealed class AudioOutputTests
{
    /// <summary>
    /// Short enough for a one-shot to end well within the waits below.
    /// </summary>
    private static readonly AudioClip Beep = Tone("beep", seconds: 0.15f);

    [Fact]
    public void A_silent_output_accepts_every_call_and_plays_nothing()
    {
        using var output = new RaylibAudioOutput(openDevice: false);

        var handle = output.Play(Beep, 0.8f, loop: true);
        output.SetVolume(handle, 0.2f);
        output.Update();
        output.Stop(handle);
        // A handle this output never gave out must be accepted without an exception.
        output.Stop(new SoundHandle(12345));
        // Out of range on purpose: the volume reads back as 1 below.
        output.MasterVolume = 3f;

        Assert.False(output.IsAvailable);
        Assert.True(handle.IsNone);
        Assert.False(output.IsPlaying(handle));
        Assert.Equal(1f, output.MasterVolume);
    }

    /// <summary>
    /// The condition is the reverse of the other device tests: this one skips where a device does
    /// work.
    /// </summary>
    [DeviceFact]
    public void Without_a_sound_card_the_game_goes_on_silently_and_says_so_once()
    {
        var lines = new List<string>();
        var sink = new ListSink(lines);
        Log.AddSink(sink);
        try
        {
            // Declared inside the try, so the output is disposed before the sink is removed and
            // lines written while closing are captured too.
            using var output = new RaylibAudioOutput();
            if (output.IsAvailable) throw DeviceSkip.Audio("this machine has a working audio device");
            output.Play(Beep);
            output.Play(Beep, loop: true);
            output.Update();
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        Assert.Single(lines, l => l.Contains("audio device"));
    }

    [DeviceFact]
    public void Plays_overlap_stop_and_loop_on_a_real_device()
    {
        using var output = new RaylibAudioOutput();
        if (!output.IsAvailable) throw DeviceSkip.Audio("no audio device on this machine");
        output.MasterVolume = 0.5f;

        var first = output.Play(Beep, 0.5f);
        var second = output.Play(Beep, 0.5f);
        var loop = output.Play(Beep, 0.5f, loop: true);
        // The same clip at the same volume must still give three separate handles, or stopping one
        // would stop another.
        Assert.Equal(3, new[] { first, second, loop }.Distinct().Count());
        Assert.True(output.IsPlaying(first) && output.IsPlaying(second) && output.IsPlaying(loop));

        output.Stop(first);
        Assert.False(output.IsPlaying(first));
        Assert.True(output.IsPlaying(second));

        // The one-shot ends (a device may take a moment to start), the loop goes on well past the clip's length.
        PumpFor(output, TimeSpan.FromSeconds(3), until: () => !output.IsPlaying(second));
        Assert.False(output.IsPlaying(second));
        PumpFor(output, TimeSpan.FromSeconds(0.5));
        // By now at least 0.5 s has passed, over three lengths of the 0.15 s clip, so only looping
        // can keep it sounding.
        Assert.True(output.IsPlaying(loop));
        output.Stop(loop);
        Assert.False(output.IsPlaying(loop));
        Assert.Equal(0.5f, output.MasterVolume);
    }

    [DeviceFact]
    public void A_burst_of_plays_reuses_voices_and_spends_the_oldest_handles()
    {
        using var output = new RaylibAudioOutput();
        if (!output.IsAvailable) throw DeviceSkip.Audio("no audio device on this machine");

        // Four plays more than one clip has voices: the first four handles lose their voices to
        // the last four plays and must report as not playing, even though those voices sound
        // again.
        var handles = Enumerable.Range(0, RaylibAudioOutput.MaxVoicesPerClip + 4).Select(_ => output.Play(Beep, 0.1f)).ToList();

        Assert.Equal(handles.Count, handles.Distinct().Count());
        Assert.All(handles.Take(4), h => Assert.False(output.IsPlaying(h)));
        Assert.All(handles.Skip(4), h => Assert.True(output.IsPlaying(h)));
    }

    /// <summary>
    /// Updates about every 10 ms until the time is up or the condition holds. Without a condition
    /// the null compares as not true, so it runs the full time.
    /// </summary>
    private static void PumpFor(RaylibAudioOutput output, TimeSpan most, Func<bool>? until = null)
    {
        var end = DateTime.UtcNow + most;
        while (DateTime.UtcNow < end && until?.Invoke() != true)
        {
            output.Update();
            Thread.Sleep(10);
        }
    }

    private static AudioClip Tone(string name, float seconds)
    {
        // The cast drops the fraction: 0.15 s at 22050 gives 3307 samples.
        const int rate = 22050;
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2 * MathF.PI * 660 * i / rate);
        return new AudioClip(name, samples, rate);
    }

    /// <summary>
    /// The lock keeps the list whole if lines are written from more than one thread.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLevel level, string message) { lock (lines) lines.Add(message); }
    }
}
