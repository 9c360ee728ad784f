namespace Quillhaven.Platform;

/// <summary>
/// Plays a clip on its object. Whether it is playing is computed from the clip's length and the engine's
/// scaled clock, so it is right headless too; the desktop layer makes the sound itself from
/// <see cref="AudioSystem.Voices"/>. Disabling, deactivating or destroying the source stops it.
/// </summary>
public sealed partial class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _mute;

    /// <summary>The main clip; assigning another one stops the main clip that plays (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            _clip = value;
            if (_main is not null) _system?.End(_main);
        }
    }

    /// <summary>0 to 1 (values outside are clamped, NaN is 0).</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); _system?.Refresh(this); }
    }

    /// <summary>Repeats the main clip until stopped; may be changed while it plays.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; _system?.Refresh(this); }
    }

    /// <summary>Plays on each enable of the source (the object becoming active, or the component enabled).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source while keeping its voices running.</summary>
    public bool Mute
    {
        get => _mute;
        set { _mute = value; _system?.Refresh(this); }
    }

    public override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDisable() => _system?.EndAll(this);

    public override void OnDestroy() => _system?.EndAll(this);
}
