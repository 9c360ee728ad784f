using Quillhaven.Platform;

/// <summary>
/// The mute toggle of a screen: the global output volume 0 or 1, and the matching face. Each copy keeps its own
/// state <see cref="val"/> for the run (2 before any toggle); the volume both set is one.
/// </summary>
public abstract class SoundButtonCore<TSelf> : Component where TSelf : SoundButtonCore<TSelf>
{
    /// <summary>This copy's sound state for the run: 2 before any toggle, 1 after <see cref="SoundOn"/>, 0 after <see cref="SoundOff"/>.</summary>
    [ProcessState(StateGroup.Settings, ResetTo = 2)]
    public static int val = 2;

    /// <summary>Shown while sound is off.</summary>
    public SceneObject soundOffBtn;
    /// <summary>Shown while sound is on.</summary>
    public SceneObject soundOnBtn;

    public override void Start()
    {
        // The volume is left as it is: it keeps whatever was set since the program started.
        if (val == 1 || val == 2) ShowFaces(on: true);
        else if (val == 0) ShowFaces(on: false);
        AfterFirstFrame();
    }

    /// <summary>Silences the game and shows the off face.</summary>
    public void SoundOff()
    {
        val = 0;
        Engine.Audio.MasterVolume = 0;
        ShowFaces(on: false);
    }

    /// <summary>Turns sound back on and shows the on face.</summary>
    public void SoundOn()
    {
        val = 1;
        Engine.Audio.MasterVolume = 1;
        ShowFaces(on: true);
    }

    /// <summary>What the copy does after its first frame's faces.</summary>
    protected virtual void AfterFirstFrame() { }

    private void ShowFaces(bool on)
    {
        var shown = on ? (soundOnBtn, nameof(soundOnBtn)) : (soundOffBtn, nameof(soundOffBtn));
        var hidden = on ? (soundOffBtn, nameof(soundOffBtn)) : (soundOnBtn, nameof(soundOnBtn));
        SceneRefs.Live(shown.Item1, shown.Item2).SetActive(true);
        SceneRefs.Live(hidden.Item1, hidden.Item2).SetActive(false);
    }
}

/// <summary>The mute toggle of the default screens; it also shows the banner on its first frame.</summary>
public class SOUNDBTN : SoundButtonCore<SOUNDBTN>
{
    protected override void AfterFirstFrame() => AdRequest.ShowBanner();
}
