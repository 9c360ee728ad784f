using Quillhaven.Platform;

/// <summary>
/// The pairs game's music (source 0) and effects (source 1) channels, kept across its screens. Its music stops
/// when a scene outside the pairs game becomes active, and starts again when the child comes back.
/// </summary>
public class AudioSources : Component
{
    /// <summary>The scenes of the pairs game.</summary>
    public static readonly IReadOnlySet<string> PairsScenes = new HashSet<string> { "Missions", "Levels", "Game", "HowToPlay", "Options" };

    /// <summary>The button sound.</summary>
    [Optional] public AudioClip? waterBubbleSound;
    /// <summary>The audio sources of this object: 0 music, 1 effects.</summary>
    public AudioSource[] audioSources = [];
    /// <summary>The singleton.</summary>
    [ProcessState(StateGroup.Singletons)] public static AudioSources? instance;

    private Action<string>? _onScene;

    /// <summary>The live holder, or none.</summary>
    internal static AudioSources? Live => instance is { IsDestroyed: false } a ? a : null;

    public override void Awake()
    {
        if (IsAnotherLiveInstance(instance)) { Destroy(SceneObject); return; }
        instance = this;
        DontDestroyOnLoad(SceneObject);
        audioSources = SceneObject.GetComponents<AudioSource>().ToArray();
        _onScene = OnSceneActivated;
        Engine.Scenes.SceneActivated += _onScene;
        StartMusic();
    }

    public override void OnDestroy()
    {
        if (_onScene is not null) Engine.Scenes.SceneActivated -= _onScene;
        if (instance == this) instance = null;
    }

    /// <summary>Plays the button sound on the effects channel, cutting off what it played.</summary>
    public void PlayWaterBubbleSound()
    {
        if (audioSources.Length < 2 || waterBubbleSound is null) return;
        audioSources[1].Clip = waterBubbleSound;
        audioSources[1].Play();
    }

    private void OnSceneActivated(string scene)
    {
        if (audioSources.Length == 0 || audioSources[0].IsDestroyed) return;
        if (!PairsScenes.Contains(scene)) audioSources[0].Stop();
        else StartMusic();
    }

    private void StartMusic()
    {
        if (audioSources.Length == 0 || audioSources[0] is not { IsDestroyed: false, Clip: not null } music || music.IsPlaying) return;
        music.Loop = true;
        music.Play();
    }
}
