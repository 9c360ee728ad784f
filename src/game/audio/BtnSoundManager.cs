using Quillhaven.Platform;

/// <summary>Plays a click chosen at random on its own source; the first one created stays for the whole run.</summary>
public class BtnSoundManager : Component
{
    /// <summary>The registered click player.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static BtnSoundManager? Instance;

    /// <summary>The click sounds.</summary>
    public AudioClip[] _BtnSoundList = Array.Empty<AudioClip>();

    public override void Start()
    {
        if (IsAnotherLiveInstance(Instance))
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <summary>Plays one click over any that is still sounding.</summary>
    public void PlayBtnSound()
    {
        var clip = _BtnSoundList[GameRandom.Range(0, _BtnSoundList.Length)];
        var source = GetComponent<AudioSource>() ?? throw new MissingReferenceException($"BtnSoundManager on '{SceneObject.Name}' needs an AudioSource on its object.");
        source.PlayOneShot(clip);
    }
}
