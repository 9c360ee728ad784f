using Quillhaven.Platform;

/// <summary>Shows the current volume of one of the holder's audio sources on this object's slider.</summary>
public class AudioSourceSlider : Component
{
    /// <summary>Name of the object holding the audio sources.</summary>
    [Optional] public string audioSourceHolderName = "";
    /// <summary>Which of its audio sources the slider shows.</summary>
    public int audioSourceIndex;

    public override void Start()
    {
        if (string.IsNullOrEmpty(audioSourceHolderName)) return;
        var holder = SceneObject.Find(audioSourceHolderName);
        if (holder is null) { Log.Warning("AudioSources holder is not found"); return; }
        var sources = holder.GetComponents<AudioSource>();
        if (GetComponent<Slider>() is { } slider && audioSourceIndex >= 0 && audioSourceIndex < sources.Count)
            slider.SetValueWithoutNotify(sources[audioSourceIndex].Volume);
    }
}
