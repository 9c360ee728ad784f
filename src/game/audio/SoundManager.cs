using Quillhaven.Platform;

/// <summary>
/// Plays the named effects from one clip table over a pool of five sources (a sixth, <see cref="defaultsrc"/>,
/// when all are busy) and one looping sound. The first one created stays for the whole run.
/// </summary>
public class SoundManager : Component
{
    /// <summary>The clip table, indexed by <see cref="SoundName"/> value.</summary>
    public AudioClip[] sounds = Array.Empty<AudioClip>();
    /// <summary>First source of the one-shot pool.</summary>
    public AudioSource src1;
    /// <summary>Second source of the pool.</summary>
    public AudioSource src2;
    /// <summary>Third source of the pool.</summary>
    public AudioSource src3;
    /// <summary>Fourth source of the pool.</summary>
    public AudioSource src4;
    /// <summary>Fifth source of the pool.</summary>
    public AudioSource src5;
    /// <summary>Used, interrupting what it plays, when all five pool sources are busy.</summary>
    public AudioSource defaultsrc;
    /// <summary>The looping sound's source; the scene author sets it to repeat its clip.</summary>
    public AudioSource srcloop;

    /// <summary>The registered sound manager.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static SoundManager? instance;

    public override void Awake()
    {
        if (IsAnotherLiveInstance(instance))
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Plays one effect on the first idle pool source, or on <see cref="defaultsrc"/> when all five are busy.</summary>
    public void PlaySound(SoundName nameSound)
    {
        var source = FirstIdle() ?? defaultsrc;
        source.Clip = sounds[(int)nameSound];
        source.Play();
    }

    /// <summary>Plays the sound on <see cref="srcloop"/> from its start, replacing any loop.</summary>
    public void PlaySoundLoop(SoundName nameSound)
    {
        srcloop.Clip = sounds[(int)nameSound];
        srcloop.Play();
    }

    /// <summary>Stops the first source, in the order src1..src5, srcloop, defaultsrc, whose clip is that sound's, playing or not.</summary>
    public void StopSound(SoundName nameSound)
    {
        try
        {
            var clip = sounds[(int)nameSound];
            foreach (var source in new[] { src1, src2, src3, src4, src5, srcloop, defaultsrc })
            {
                if (source.Clip != clip) continue;
                source.Stop();
                return;
            }
        }
        catch (Exception e)
        {
            Log.Warning(e.Message);
        }
    }

    private AudioSource? FirstIdle()
    {
        foreach (var source in new[] { src1, src2, src3, src4, src5 })
            if (!source.IsPlaying) return source;
        return null;
    }
}
