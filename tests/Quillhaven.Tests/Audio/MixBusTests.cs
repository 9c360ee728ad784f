using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

/// <summary>The mix bus: stacks never pass full scale, every stop and jump is a ramp, channels keep their places.</summary>
public sealed class MixBusTests
{
    private const int Rate = 44100;

    // As loud as a clip can be: a short burst of square wave at full scale (brought to the highest peak a sound
    // alone may have), and a low hum under it.
    private static readonly AudioClip Loud = Burst("loud");
    private static readonly AudioClip Hum = Wave("hum", seconds: 0.5, hz: 110, level: 0.5f, channel: SoundChannel.Ambient);

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(16)]
    public void A_stack_of_voices_at_full_volume_stays_under_the_ceiling(int voices)
    {
        var bus = new MixBus(Rate);
        // Different clips, as different sounds of a game pile up (plays of one clip are eased; see below).
        for (var i = 0; i < voices; i++) bus.Play(Burst($"loud {i}"), 1f);
        bus.Play(Hum, 1f, loop: true);

        var output = Render(bus, 0.4);

        Assert.True(output.Max(Math.Abs) <= Limiter.Ceiling, $"peak {output.Max(Math.Abs)}");
        // Limited, not silenced: the stack is still heard near the ceiling.
        Assert.True(output.Max(Math.Abs) > Limiter.Ceiling * 0.9f, $"peak {output.Max(Math.Abs)}");
    }

    [Fact]
    public void A_burst_of_one_clip_is_one_fuller_sound_not_many_times_louder()
    {
        var plop = Wave("plop", 0.3, 400, 0.5f);
        var single = new MixBus(Rate);
        single.Play(plop);
        var one = Render(single, 0.1).Max(Math.Abs);
        var bus = new MixBus(Rate);
        for (var i = 0; i < 6; i++) bus.Play(plop);

        Assert.InRange(Render(bus, 0.1).Max(Math.Abs), one * 1.5f, one * 2f);
    }

    [Fact]
    public void A_sound_alone_passes_the_limiter_untouched_but_for_its_delay()
    {
        var bus = new MixBus(Rate);
        var clip = Wave("beep", seconds: 0.2, hz: 660, level: 0.6f);
        bus.Play(clip);

        var output = Render(bus, 0.3);

        var gain = (float)MixBus.ClipGain(clip);
        Assert.True(clip.Samples.Max(Math.Abs) * gain < Limiter.Ceiling);
        for (var i = 0; i < clip.Samples.Length; i += 97)
            Assert.Equal(clip.Samples[i] * gain, output[i + bus.Latency], 1e-4f);
    }

    [Fact]
    public void A_stop_fades_from_where_the_sound_was_to_silence()
    {
        var bus = new MixBus(Rate);
        var id = bus.Play(Constant("level", 0.5f, seconds: 2), 1f, loop: true);
        var before = Render(bus, 0.1);
        var level = before[^1];

        bus.Stop(id);
        var after = Render(bus, 0.1);

        var fade = (int)Math.Round(MixBus.FadeSeconds * Rate);
        Assert.False(bus.IsPlaying(id));
        // The first samples out (the limiter's delay) still carry the level; then the fade: its first sample a
        // step under the level, its last at silence, and nothing after it.
        var start = bus.Latency;
        Assert.Equal(level, after[start - 1], 1e-5f);
        Assert.InRange(after[start], level * (1 - 2f / fade), level);
        Assert.Equal(0f, after[start + fade - 1]);
        Assert.All(after.Skip(start + fade), s => Assert.Equal(0f, s));
        Assert.Equal(0, bus.Count);
        // Nothing jumps: not the loop's start (ramped in), not the stop.
        var ramp = (int)Math.Round(MixBus.RampSeconds * Rate);
        Assert.True(LargestStep(before.Concat(after)) <= level / Math.Min(fade, ramp) * 1.01f);
    }

    [Fact]
    public void Starts_from_the_middle_and_volume_changes_ramp_instead_of_jumping()
    {
        var bus = new MixBus(Rate);
        var clip = Constant("level", 0.5f, seconds: 2);
        var id = bus.Play(clip, 1f, startSeconds: 0.5);
        var start = Render(bus, 0.05);
        bus.SetVolume(id, 0.2f);
        bus.MasterVolume = 0.5f;
        var changed = Render(bus, 0.05);

        var full = (float)(0.5 * MixBus.ClipGain(clip));
        var ramp = (int)Math.Round(MixBus.RampSeconds * Rate);
        Assert.InRange(start[bus.Latency], 0f, full / ramp * 1.01f);
        Assert.Equal(full, start[^1], 1e-4f);
        Assert.Equal(full * 0.2f * 0.5f, changed[^1], 1e-4f);
        // Two ramps at once (the voice's and the master's) at most add their steps.
        Assert.True(LargestStep(start.Concat(changed)) <= 2 * full / ramp, $"step {LargestStep(start.Concat(changed))}");
    }

    [Fact]
    public void Each_channel_is_brought_to_its_loudness_and_a_burst_of_one_clip_is_capped()
    {
        var effect = Wave("effect", 0.6, 500, 0.1f);
        var ambient = Wave("ambient", 0.6, 500, 0.9f, channel: SoundChannel.Ambient);
        var music = Wave("music", 0.6, 500, 0.9f, channel: SoundChannel.Music);

        var trimmed = new AudioClip("softer", effect.Samples, Rate, SoundChannel.Effect, trimDb: -2);
        foreach (var clip in new[] { effect, ambient, music, trimmed })
        {
            var heard = clip.Level.LoudestRms * MixBus.ClipGain(clip);
            Assert.Equal(MixBus.ChannelLoudnessDb(clip.Channel) + clip.TrimDb, ClipLevel.Decibels(heard), 0.01);
        }

        var bus = new MixBus(Rate);
        var ids = Enumerable.Range(0, MixBus.MaxVoicesPerClip + 2).Select(_ => bus.Play(effect)).ToList();
        Assert.All(ids.Take(2), id => Assert.False(bus.IsPlaying(id)));
        Assert.All(ids.Skip(2), id => Assert.True(bus.IsPlaying(id)));
    }

    [Fact]
    public void Channel_levels_scale_their_voices_on_top_of_volume_mute_and_master()
    {
        var engine = new Engine();
        var audio = engine.Audio;
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        engine.Add(obj);
        source.Volume = 0.5f;
        source.Clip = Wave("tune", 1, 300, 0.5f, channel: SoundChannel.Music);
        source.Play();
        source.PlayOneShot(Loud);
        source.PlayOneShot(Hum);
        var (tune, tap, hum) = (audio.Voices[0], audio.Voices[1], audio.Voices[2]);

        audio.MusicLevel = 0.5f;
        audio.EffectsLevel = 0.8f;
        audio.MasterVolume = 0.5f;

        Assert.Equal(0.125f, tune.Volume, 1e-6f);
        Assert.Equal(0.2f, tap.Volume, 1e-6f);
        Assert.Equal(0.2f, hum.Volume, 1e-6f);
        audio.EffectsLevel = float.NaN;
        audio.MusicLevel = 7f;
        Assert.Equal((0f, 1f), (tap.Volume, audio.MusicLevel));
        source.Mute = true;
        Assert.Equal(0f, tune.Volume);
    }

    private static float[] Render(MixBus bus, double seconds)
    {
        var output = new float[(int)(seconds * Rate)];
        // In uneven blocks, as a sound card asks.
        for (var at = 0; at < output.Length; at += 301) bus.Render(output.AsSpan(at, Math.Min(301, output.Length - at)));
        return output;
    }

    private static float LargestStep(IEnumerable<float> samples)
    {
        float largest = 0, last = 0;
        foreach (var s in samples) { largest = Math.Max(largest, Math.Abs(s - last)); last = s; }
        return largest;
    }

    private static AudioClip Burst(string name)
    {
        var samples = new float[Rate / 2];
        for (var i = 1; i < Rate / 200; i++) samples[i] = (i / 50) % 2 == 0 ? 1f : -1f;
        return new AudioClip(name, samples, Rate);
    }

    private static AudioClip Constant(string name, float level, double seconds) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    private static AudioClip Wave(string name, double seconds, double hz, float level, bool square = false,
        SoundChannel channel = SoundChannel.Effect)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var sine = Math.Sin(2 * Math.PI * hz * i / Rate);
            samples[i] = level * (float)(square ? Math.Sign(sine) : sine);
        }
        return new AudioClip(name, samples, Rate, channel);
    }
}
