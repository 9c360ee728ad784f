/*
 * Checks the sound toggle and the click player against a running GameWorld. The toggle exists in
 * two copies, SOUNDBTN and pizza.SOUNDBTN, each with its own static val but both acting on one
 * master volume. Toggle spawns a copy and reports its on and off objects, and the tests click
 * through FindAll. The static state is why the class runs in the Serial collection.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.GameAudio;

[Collection("Serial")]
public sealed class SoundButtonTests : IDisposable
{
    private readonly GameWorld _w = new();

    public SoundButtonTests()
    {
        _w.Scenes("menu", "kitchen");
        _w.Open("menu");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Both objects start inactive, so the one that is active after the step was switched on by the
    /// toggle itself. The fields are set in the spawn callback, before that step runs.
    /// </summary>
    private (SceneObject On, SceneObject Off) Toggle<T>() where T : SoundButtonCore<T>
    {
        var on = _w.Add("on", active: false);
        var off = _w.Add("off", active: false);
        _w.Spawn<T>("toggle", t => { t.soundOnBtn = on; t.soundOffBtn = off; });
        _w.Step();
        return (on, off);
    }

    [Fact]
    public void TheMuteStateCarriesIntoTheNextSceneForTheSameCopyOnly()
    {
        var (on, off) = Toggle<SOUNDBTN>();
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Equal(1f, _w.Engine.Audio.MasterVolume);

        _w.Engine.FindAll<SOUNDBTN>()[0].SoundOff();
        Assert.Equal(0f, _w.Engine.Audio.MasterVolume);
        // The new scene needs a newly spawned toggle; the mute reaches it through the static val.
        _w.Engine.Scenes.Load("kitchen");
        _w.Step();

        var (sameOn, sameOff) = Toggle<SOUNDBTN>();
        Assert.True(sameOff.ActiveSelf);
        Assert.False(sameOn.ActiveSelf);
        var (pizzaOn, pizzaOff) = Toggle<pizza.SOUNDBTN>();
        Assert.True(pizzaOn.ActiveSelf); // never toggled, although the volume is 0
        Assert.False(pizzaOff.ActiveSelf);
        Assert.Equal(0f, _w.Engine.Audio.MasterVolume);
        // SoundOff left 0 in the first copy, while 2 is what the pizza copy holds before any
        // click. After SoundOn it holds 1, and the first copy still says 0 although the volume is
        // back.
        Assert.Equal((0, 2), (SOUNDBTN.val, pizza.SOUNDBTN.val));

        _w.Engine.FindAll<pizza.SOUNDBTN>()[0].SoundOn();
        Assert.Equal(1f, _w.Engine.Audio.MasterVolume);
        Assert.Equal((0, 1), (SOUNDBTN.val, pizza.SOUNDBTN.val));
    }

    [Fact]
    public void AFreshStartPlaysAtFullVolume()
    {
        Toggle<SOUNDBTN>();
        _w.Engine.FindAll<SOUNDBTN>()[0].SoundOff();
        // Built while the muted world still exists, so full volume has to come from starting a new
        // world and not from disposing the old one.
        using var restarted = new GameWorld();
        Assert.Equal(1f, restarted.Engine.Audio.MasterVolume);
    }

    [Fact]
    public void ClicksOverlapOnTheClickPlayersSource()
    {
        var source = _w.Spawn<AudioSource>("clicks");
        var player = source.SceneObject.AddComponent<BtnSoundManager>();
        player._BtnSoundList = new[] { AudioClip.Silent("a", 1), AudioClip.Silent("b", 1) };
        _w.Step();
        player.PlayBtnSound();
        _w.Step();
        player.PlayBtnSound();
        // Two voices on one source show that the second click did not cut off the first.
        Assert.Equal(2, _w.Engine.Audio.Voices.Count(v => v.Source == source));
        Assert.Same(player, BtnSoundManager.Instance);
    }
}
