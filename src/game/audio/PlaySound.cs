using Quillhaven.Platform;

/// <summary>Plays its object's named sound, once or looping, a delay after the object becomes enabled; stops it when disabled.</summary>
public class PlaySound : Component
{
    /// <summary>The sound of this object.</summary>
    public SoundName nameToPlay;
    /// <summary>Play on the looping source instead of the pool.</summary>
    public bool loopSound;
    /// <summary>Play when the object becomes enabled.</summary>
    public bool PlaySoundOnStart;
    /// <summary>Seconds between enabling and playing.</summary>
    public float delay;

    public override void OnEnable()
    {
        if (!PlaySoundOnStart) return;
        Invoke(loopSound ? nameof(looper) : nameof(SoundOfObject), delay);
    }

    public override void OnDisable()
    {
        // A call still pending would start the sound of an object that is gone, and a loop would never stop.
        CancelInvoke();
        StopSound();
    }

    /// <summary>Plays <see cref="nameToPlay"/> as the looping sound.</summary>
    public void looper() => SoundManager.instance?.PlaySoundLoop(nameToPlay);

    /// <summary>Plays <see cref="nameToPlay"/> once.</summary>
    public void SoundOfObject() => SoundManager.instance?.PlaySound(nameToPlay);

    /// <summary>Stops <see cref="nameToPlay"/>.</summary>
    public void StopSound() => SoundManager.instance?.StopSound(nameToPlay);
}
