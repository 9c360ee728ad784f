using Quillhaven.Platform;

/// <summary>
/// The goodbye screen at the end of the day's play time: the music fades away and nothing answers a child's
/// taps or the back key; only the grown-ups' button (through the gate) leads on.
/// </summary>
public class Goodbye : Component
{
    /// <summary>How long the music takes to fade, in real seconds.</summary>
    public float fadeSeconds = 3;

    private readonly List<(AudioSource Source, float From)> _fading = new();
    private float _age;

    public override void Start()
    {
        if (SoundManager.instance is { IsDestroyed: false } sounds && sounds.srcloop is { IsDestroyed: false } loop) _fading.Add((loop, loop.Volume));
        if (AudioSources.Live is { audioSources.Length: > 0 } pairs) _fading.Add((pairs.audioSources[0], pairs.audioSources[0].Volume));
        // The back key stays on this screen: it is held here and does nothing.
        SceneObject.AddComponent<BackKeyCloser>();
    }

    public override void Update()
    {
        if (_fading.Count == 0) return;
        _age += Time.UnscaledDeltaTime;
        var left = Math.Max(0, 1 - _age / Math.Max(0.01f, fadeSeconds));
        foreach (var (source, from) in _fading)
        {
            if (source.IsDestroyed) continue;
            source.Volume = from * left;
            if (left > 0) continue;
            source.Stop();
            // Ready for the next screen's music at its own level.
            source.Volume = from;
        }
        if (left <= 0) _fading.Clear();
    }
}
