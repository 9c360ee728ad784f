/*
 * Drives a SoundManager and the PlaySound component inside a simulated game world and checks which
 * of seven audio sources ends up playing. The constructor opens a scene, builds the manager and
 * steps the world once, so each test starts with idle sources held in _pool. Tests then occupy
 * sources, play or stop names, and move the world's clock to observe delays and clip ends. The
 * manager is also held in the static SoundManager.instance, so the class belongs to the Serial
 * collection, whose tests run one after another.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.GameAudio;

[Collection("Serial")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly GameWorld _w = new();
    private readonly SoundManager _sounds;
    private readonly AudioSource[] _pool;

    public SoundManagerTests()
    {
        _w.Scenes("first", "second");
        _w.Open("first");
        _sounds = Manager(out _pool);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>A sound manager whose table has a short and a long clip for every name; pool = src1..src5, defaultsrc, srcloop.</summary>
    private SoundManager Manager(out AudioSource[] pool)
    {
        var root = new SceneObject("sounds");
        // Object names count from 0 while the fields count from 1: the child named src0 is m.src1
        // and _pool[0].
        var sources = Enumerable.Range(0, 7).Select(i =>
        {
            var child = new SceneObject("src" + i);
            child.Transform.SetParent(root.Transform);
            return child.AddComponent<AudioSource>();
        }).ToArray();
        var m = root.AddComponent<SoundManager>();
        // One clip per enum value, in ascending order of value. yay lasts only 0.3 s so that a
        // test can outlast it.
        m.sounds = Enum.GetValues<SoundName>().Select(n => AudioClip.Silent(n.ToString(), n == SoundName.yay ? 0.3f : 5f)).ToArray();
        (m.src1, m.src2, m.src3, m.src4, m.src5, m.defaultsrc, m.srcloop) = (sources[0], sources[1], sources[2], sources[3], sources[4], sources[5], sources[6]);
        m.srcloop.Loop = true;
        // The root joins the engine after its table and sources are assigned, so the first step
        // finds the manager fully wired.
        _w.Engine.Add(root);
        pool = sources;
        return m;
    }

    private void Busy(AudioSource source)
    {
        // A 60-second clip outlasts a test, and its name matches no expected sound, so a replaced
        // clip is easy to tell.
        source.Clip = AudioClip.Silent("busy", 60);
        source.Play();
    }

    [Fact]
    public void TheNamedSoundsAreTheFiftyNineOfTheTable()
    {
        // The numbers serve as positions in the clip table, so inserting a name in the middle
        // would shift the sounds after it.
        Assert.Equal(59, Enum.GetValues<SoundName>().Length);
        Assert.Equal(29, (int)SoundName.voicedress1);
        Assert.Equal(39, (int)SoundName.voicedress11);
        Assert.Equal(58, (int)SoundName.horsemain);
    }

    /// <summary>
    /// The array lists pool indexes made busy first. With 0 and 2 busy, index 1 is chosen although
    /// 3 and 4 are idle too.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 1)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5)]    // all five busy: defaultsrc
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, 5)] // defaultsrc is interrupted
    public void AnEffectGoesToTheFirstIdlePoolSource(int[] busy, int chosen)
    {
        foreach (var i in busy) Busy(_pool[i]);
        _sounds.PlaySound(SoundName.laugh);
        Assert.Equal("laugh", _pool[chosen].Clip!.Name);
        Assert.True(_pool[chosen].IsPlaying);
        Assert.False(_pool[6].IsPlaying);
    }

    [Fact]
    public void StopSoundStopsTheFirstSourceHoldingTheClipEvenWhenItHasFinished()
    {
        _sounds.PlaySound(SoundName.yay);
        // Half a second outlasts the 0.3 s clip, so src1 is idle but its Clip is still set.
        _w.RunTo(_w.Now + 0.5);
        Assert.False(_pool[0].IsPlaying);
        _sounds.PlaySoundLoop(SoundName.yay);
        _sounds.StopSound(SoundName.yay);
        Assert.True(_sounds.srcloop.IsPlaying); // src1 still holds the clip and is looked at first
    }

    [Fact]
    public void StopSoundOfANameBeyondTheTableIsALogLine()
    {
        // Three clips remain while horsemain is number 58. The failed lookup must be logged and
        // not counted as an engine exception.
        _sounds.sounds = _sounds.sounds.Take(3).ToArray();
        _sounds.StopSound(SoundName.horsemain);
        Assert.Equal(0, _w.Engine.ExceptionCount);
        Assert.Contains(_w.Lines, l => l.Contains("outside the bounds"));
    }

    [Fact]
    public void ASecondManagerGivesWayAndTheFirstKeepsPlayingAcrossScenes()
    {
        _sounds.PlaySoundLoop(SoundName.mixing);
        _w.Engine.Scenes.Load("second");
        _w.Step();
        var later = Manager(out _);
        _w.Step();
        Assert.True(later.IsDestroyed);
        Assert.Same(_sounds, SoundManager.instance);
        Assert.False(_sounds.IsDestroyed);
        Assert.True(_sounds.srcloop.IsPlaying);
    }

    /// <summary>
    /// expectedSource is a pool index: 0 for a single play, 6 for the loop source, -1 when nothing
    /// may start.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.5f, 0)]
    [InlineData(true, true, 0.5f, 6)]
    [InlineData(false, false, 0.5f, -1)]
    public void APlaySoundPlaysItsNameAfterItsDelay(bool onStart, bool loop, float delay, int expectedSource)
    {
        var player = _w.Spawn<PlaySound>("duck", p => { p.nameToPlay = SoundName.laugh; p.loopSound = loop; p.PlaySoundOnStart = onStart; p.delay = delay; });
        var enabled = _w.Now;
        // Samples 0.05 s on either side of the delay: for 0.5 s, silent at 0.45 and playing at
        // 0.55.
        _w.RunTo(enabled + delay - 0.05);
        Assert.DoesNotContain(_pool, s => s.IsPlaying);
        _w.RunTo(enabled + delay + 0.05);
        for (var i = 0; i < _pool.Length; i++) Assert.Equal(i == expectedSource, _pool[i].IsPlaying);

        // Disabling stops the name, whoever started it.
        var playing = expectedSource < 0 ? 0 : expectedSource;
        // In the -1 row nothing has started, so the test plays the name itself, which lands on
        // index 0 and gives disabling something to stop.
        if (expectedSource < 0) _sounds.PlaySound(SoundName.laugh);
        Assert.True(_pool[playing].IsPlaying);
        player.SceneObject.SetActive(false);
        Assert.False(_pool[playing].IsPlaying);
    }

    [Fact]
    public void DisablingBeforeTheDelayCancelsTheSound()
    {
        var player = _w.Spawn<PlaySound>("duck", p => { p.nameToPlay = SoundName.mixing; p.loopSound = true; p.PlaySoundOnStart = true; p.delay = 1; });
        _w.Step();
        player.SceneObject.SetActive(false);
        // Two seconds run well past the 1 s delay, so a start that was still pending would show on
        // srcloop.
        _w.RunTo(_w.Now + 2);
        Assert.False(_sounds.srcloop.IsPlaying);
    }
}
