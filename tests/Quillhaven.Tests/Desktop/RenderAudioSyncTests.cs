/*
 * Checks how AudioSync turns the voices of an Engine into play, stop and volume calls on an
 * IVoiceOutput. Most tests go through Frame, which steps the engine and then syncs, and read the
 * calls back as text lines from a Recorder. The fade test instead connects a second AudioSync to a
 * real MixBus and examines the rendered samples. Sync has to follow a step for the output to catch
 * up with what a test did to its sources.
 */
using Quillhaven.Desktop.Sound;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Desktop;

/// <summary>The engine's voices followed on a sound output.</summary>
public sealed class RenderAudioSyncTests
{
    private readonly Engine _engine = new();
    private readonly Recorder _output = new();
    private readonly AudioSync _sync;
    private readonly AudioClip _music = AudioClip.Silent("music", 2f);
    private readonly AudioClip _pop = AudioClip.Silent("pop", 0.2f);

    public RenderAudioSyncTests() => _sync = new AudioSync(_output);

    [Fact]
    public void Sounds_start_change_volume_and_stop_with_their_voices()
    {
        // The clip volumes logged are products: the one-shot's 0.5 times the source's 0.5 gives
        // 0.25, and the later master volume of 0.5 brings the music from 0.5 to 0.25.
        var music = Source("radio", _music, loop: true);
        music.Volume = 0.5f;
        music.Play();
        music.PlayOneShot(_pop, 0.5f);
        Frame();
        Assert.Equal(["play music 0.5 loop", "play pop 0.25"], _output.Log);

        _engine.Audio.MasterVolume = 0.5f;
        Frame();
        Assert.Contains("volume music 0.25", _output.Log);

        Frame(seconds: 0.3); // the pop has played out in the engine's clock: the output, a moment behind, finishes it
        Assert.DoesNotContain("stop pop", _output.Log);
        Assert.DoesNotContain("stop music", _output.Log);
        Assert.Equal(1, _sync.Playing);

        // Switching off the object, without calling Stop on the source, is enough to end its
        // voice.
        music.SceneObject.SetActive(false);
        Frame();
        Assert.Contains("stop music", _output.Log);
        Assert.Equal(0, _sync.Playing);
    }

    [Fact]
    public void A_paused_voice_falls_silent_and_goes_on_from_where_it_was()
    {
        var music = Source("radio", _music, loop: true);
        var effect = Source("oven", AudioClip.Silent("ding", 1f), loop: false);
        music.Play();
        effect.Play();
        Frame(seconds: 0.25);
        music.Pause();
        effect.Pause();
        Frame();
        // Skips the two play lines logged by the first frame. A pause reaches the output as a
        // stop, so resuming has to be a new play with a start position.
        Assert.Equal(["stop music", "stop ding"], _output.Log.Skip(2));

        Frame(seconds: 0.5); // time passes while paused
        music.UnPause();
        effect.UnPause();
        Frame();
        // The 0.25 s played before the pause plus the one step after UnPause rounds to 0.27; the
        // 0.5 s spent paused is not counted.
        Assert.Equal(["play music 1 loop from 0.27", "play ding 1 from 0.27"], _output.Log.Skip(4));
    }

    [Fact]
    public void Nothing_plays_twice_and_a_new_engine_starts_clean()
    {
        Source("radio", _music, loop: true).Play();
        Frame();
        Frame();
        Assert.Single(_output.Log);

        // The other engine has no voices, so syncing to it must stop the music left over from the
        // first.
        var other = new Engine();
        _sync.Sync(other);
        Assert.Equal("stop music", _output.Log[^1]);
        Assert.Equal(0, _sync.Playing);
    }

    [Fact]
    public void A_loop_whose_object_goes_with_its_scene_fades_out_on_the_bus()
    {
        var bus = new MixBus();
        var sync = new AudioSync(new BusOutput(bus));
        // One second of a constant 0.5, so the clip itself adds no change between samples and a
        // jump in the output can only come from the mixing.
        var hum = Source("oven", new AudioClip("hum", Enumerable.Repeat(0.5f, 44100).ToArray()), loop: true);
        hum.Play();
        _engine.Step(StepClock.Seconds);
        sync.Sync(_engine);
        // 4410 samples are a tenth of a second at 44100 a second. The last one gives the steady
        // level that the fade is measured against.
        var playing = new float[4410];
        bus.Render(playing);

        _engine.Destroy(hum.SceneObject);
        _engine.Step(StepClock.Seconds);
        sync.Sync(_engine);
        var after = new float[4410];
        bus.Render(after);

        var level = playing[^1];
        Assert.True(level > 0);
        // The fade's length in samples. The buffer rendered after the destroy must be longer than
        // the bus latency plus this, or the index below runs past its end.
        var fade = (int)Math.Round(MixBus.FadeSeconds * 44100);
        // Still sounding as the fade begins, silent once it is done; never a step bigger than the fade's.
        Assert.InRange(after[bus.Latency + 1], level * 0.9f, level);
        Assert.Equal(0f, after[bus.Latency + fade]);
        // A straight fade falls by level / fade a sample; 5 % is allowed on top. A voice cut off
        // at once would drop by the whole level and fail.
        Assert.All(after.Zip(after.Skip(1)), pair => Assert.True(Math.Abs(pair.Second - pair.First) <= level / fade * 1.05f));
        Assert.Equal(0, bus.Count);
    }

    private sealed class BusOutput(MixBus bus) : IVoiceOutput
    {
        public SoundHandle Play(AudioClip clip, float volume, bool loop, double startSeconds) => new(bus.Play(clip, volume, loop, startSeconds));
        public void Stop(SoundHandle handle) => bus.Stop(handle.Id);
        public void SetVolume(SoundHandle handle, float volume) => bus.SetVolume(handle.Id, volume);
        public void Update() { }
    }

    /// <summary>
    /// Adds the object to the shared engine but does not start it; the test calls Play itself.
    /// </summary>
    private AudioSource Source(string name, AudioClip clip, bool loop)
    {
        var obj = new SceneObject(name);
        var source = obj.AddComponent<AudioSource>();
        (source.Clip, source.Loop) = (clip, loop);
        _engine.Add(obj);
        return source;
    }

    private void Frame(double seconds = StepClock.Seconds)
    {
        _engine.Step(seconds);
        _sync.Sync(_engine);
    }

    /// <summary>
    /// Writes each call except Update as a line of text, leaving out "loop" and "from" when they
    /// don't apply, so a whole sequence can be compared at once.
    /// </summary>
    private sealed class Recorder : IVoiceOutput
    {
        private readonly Dictionary<int, string> _names = new();
        private int _last;

        public List<string> Log { get; } = new();

        public SoundHandle Play(AudioClip clip, float volume, bool loop, double startSeconds)
        {
            Log.Add($"play {clip.Name} {volume:0.##}{(loop ? " loop" : "")}{(startSeconds > 0 ? $" from {startSeconds:0.##}" : "")}");
            // Handles count up from 1 and names are kept after a stop, so a repeated stop would
            // show in the log. An id that was never handed out throws.
            _names[++_last] = clip.Name;
            return new SoundHandle(_last);
        }

        public void Stop(SoundHandle handle) => Log.Add($"stop {_names[handle.Id]}");

        public void SetVolume(SoundHandle handle, float volume) => Log.Add($"volume {_names[handle.Id]} {volume:0.##}");

        public void Update() { }
    }
}
