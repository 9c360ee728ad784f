/*
 * Checks how audio sources start, pause, overlay and end their voices as engine time advances,
 * without listening to any output. The Source helper puts a speaker object into the engine; tests
 * then call the source, step the engine and compare the source's state with the list of voices in
 * the audio system. Clip ends are seen only by stepping, while Play, Stop and a change of clip are
 * checked straight after the call. The expected times come from two silent clips of 0.5 s and 0.25
 * s.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Audio;

public class AudioSourceTests
{
    private const double Frame = StepClock.Seconds;
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so voices and volume settings do
    /// not carry over from one to the next.
    /// </summary>
    private readonly Engine _engine = new();
    private readonly AudioClip _half = AudioClip.Silent("half", 0.5f);
    private readonly AudioClip _tick = AudioClip.Silent("tick", 0.25f);

    private AudioSystem Audio => _engine.Audio;

    /// <summary>
    /// The setUp action runs before the object joins the engine. PlayOnAwake depends on that order,
    /// as it must be set by the time the source is first enabled.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, Action<AudioSource>? setUp = null)
    {
        var obj = new SceneObject("speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip ?? _half;
        setUp?.Invoke(source);
        _engine.Add(obj);
        return source;
    }

    [Fact]
    public void An_unlooped_clip_stops_after_its_length_and_a_looped_one_goes_on()
    {
        var once = Source();
        var looped = Source(setUp: s => s.Loop = true);
        once.Play();
        looped.Play();

        // Stops one step short of the clip's end, so that the next single step has to finish it.
        _engine.RunSeconds(0.5 - Frame);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.5f - (float)Frame, once.Time, 1e-4f);

        _engine.Step(Frame);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);

        _engine.RunSeconds(1.6);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.1f, looped.Time, 1e-3f); // 2.1 s into a 0.5 s loop
        // The finished voice has left the list, not just fallen silent; only the looping one
        // remains.
        Assert.Equal(new[] { looped.MainVoice! }, Audio.Voices);
    }

    [Fact]
    public void Play_restarts_the_clip_as_a_new_voice()
    {
        var source = Source();
        source.Play();
        var first = source.MainVoice!;
        _engine.RunSeconds(0.3);

        source.Play();

        Assert.NotEqual(first.Id, source.MainVoice!.Id);
        Assert.Equal(0f, source.Time);
        Assert.DoesNotContain(first, Audio.Voices);
        // 0.3 s and 0.4 s add up to more than the 0.5 s clip, so it can still be playing only
        // because the second Play began again from zero.
        _engine.RunSeconds(0.4);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlay_the_main_clip_and_end_on_their_own()
    {
        var source = Source(setUp: s => s.Loop = true);
        source.Play();
        source.PlayOneShot(_tick);
        _engine.RunSeconds(0.1);
        source.PlayOneShot(_tick, 0.5f);

        Assert.Equal(3, Audio.Voices.Count);
        Assert.Equal(2, Audio.Voices.Count(v => v.IsOneShot));

        // The first tick ends at 0.25 s and the second, started at 0.1 s, at 0.35 s. One is
        // therefore left at 0.3 s and none at 0.4 s.
        _engine.RunSeconds(0.2);
        Assert.Single(Audio.Voices, v => v.IsOneShot);
        _engine.RunSeconds(0.1);
        Assert.Equal(new[] { source.MainVoice! }, Audio.Voices);
        Assert.True(source.IsPlaying);

        source.PlayOneShot(_tick);
        source.Stop(); // silences the whole source
        Assert.Empty(Audio.Voices);
    }

    [Fact]
    public void Pause_keeps_the_position_and_resuming_plays_the_rest()
    {
        var source = Source();
        source.Play();
        _engine.RunSeconds(0.2);

        source.Pause();
        // The pause is longer than the whole clip, so any time counted during it would show. The
        // voice is kept while paused, and that is what UnPause goes on with.
        _engine.RunSeconds(1);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 1e-4f);
        Assert.True(source.MainVoice!.IsPaused);

        source.UnPause();
        // 0.2 s before the pause and 0.25 s after it make 0.45 s; the last 0.05 s then reaches the
        // end.
        _engine.RunSeconds(0.25);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.45f, source.Time, 1e-4f);
        _engine.RunSeconds(0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sources_on_inactive_disabled_or_destroyed_objects_fall_silent()
    {
        var hidden = Source(setUp: s => s.Loop = true);
        var disabled = Source(setUp: s => s.Loop = true);
        var doomed = Source(setUp: s => s.Loop = true);
        foreach (var s in new[] { hidden, disabled, doomed }) s.Play();

        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        Component.Destroy(doomed.SceneObject);
        // The three ways of silencing a source are checked after one step, not straight after the
        // calls. All three loop, so none can have ended by itself.
        _engine.Step(Frame);

        Assert.Empty(Audio.Voices);
        Assert.False(hidden.IsPlaying);
        hidden.Play(); // an inactive source cannot be heard
        Assert.False(hidden.IsPlaying);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void Play_on_awake_plays_at_each_enable()
    {
        var source = Source(setUp: s => s.PlayOnAwake = true);
        Assert.True(source.IsPlaying);

        // One second outlasts the 0.5 s clip, so the source has already finished. Playing again at
        // time zero can only come from switching the object back on.
        _engine.RunSeconds(1);
        source.SceneObject.SetActive(false);
        source.SceneObject.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Voice_volume_is_source_volume_times_one_shot_scale_times_master_and_changes_are_announced()
    {
        // The main clip loops so that it outlives the one-shot, and only the shot is reported as
        // stopped at the end.
        var source = Source(setUp: s => { s.Volume = 0.8f; s.Loop = true; });
        var started = new List<long>();
        var stopped = new List<long>();
        Audio.VoiceStarted += v => started.Add(v.Id);
        Audio.VoiceStopped += v => stopped.Add(v.Id);
        source.Play();
        source.PlayOneShot(_tick, 0.5f);
        var main = source.MainVoice!;
        var shot = Audio.Voices.Single(v => v.IsOneShot);

        var version = Audio.Version;
        Audio.MasterVolume = 0.5f;
        Assert.True(Audio.Version > version);
        // Main is 0.8 × 0.5 = 0.4, and the shot is 0.8 × 0.5 × 0.5 = 0.2. Both voices were already
        // playing when the master changed, so the volume follows later changes.
        Assert.Equal(0.4f, main.Volume, 1e-6f);
        Assert.Equal(0.2f, shot.Volume, 1e-6f);

        source.Mute = true;
        Assert.Equal(0f, main.Volume);
        source.Mute = false;
        // The master goes in as 3 but counts as 1, which leaves the source's own 0.8.
        Audio.MasterVolume = 3f; // clamped
        Assert.Equal(0.8f, main.Volume, 1e-6f);

        _engine.RunSeconds(0.3);
        Assert.Equal(new[] { main.Id, shot.Id }, started);
        Assert.Equal(new[] { shot.Id }, stopped);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_clip_and_unlooping_lets_it_play_out()
    {
        var source = Source(setUp: s => s.Loop = true);
        source.Play();
        _engine.RunSeconds(1.2); // 0.2 s into the third round
        source.Loop = false;
        // 0.3 s of the round is left when looping is turned off: after 0.25 s it still plays, and
        // the last 0.05 s ends it.
        _engine.RunSeconds(0.25);
        Assert.True(source.IsPlaying);
        _engine.RunSeconds(0.05);
        Assert.False(source.IsPlaying);

        source.Play();
        // Assigning another clip drops the playing voice at once and does not start the new clip.
        source.Clip = _tick;
        Assert.False(source.IsPlaying);
        Assert.Empty(Audio.Voices);
    }
}
