using System.Runtime.CompilerServices;
using Quillhaven.Platform;

/// <summary>
/// The music and effects levels a grown-up sets, 0 to 1, kept in the preferences. The pairs options' sliders and
/// the corner's set the same values, so both always show the same. A level scales the volume the scene gave
/// each player (the home and hub music plays at 0.6 of full); without a stored level nothing is changed.
/// </summary>
public static class SoundLevels
{
    private static readonly ConditionalWeakTable<AudioSource, StrongBox<float>> Authored = new();

    /// <summary>The music level (1 when none was set).</summary>
    public static float Music(PreferenceStore prefs) => Math.Clamp(prefs.GetFloat(CornerKeys.MusicLevel, 1), 0, 1);

    /// <summary>The effects level (1 when none was set).</summary>
    public static float Effects(PreferenceStore prefs) => Math.Clamp(prefs.GetFloat(CornerKeys.EffectsLevel, 1), 0, 1);

    /// <summary>Stores a level (channel 0 music, 1 effects) and applies it now.</summary>
    public static void Set(PreferenceStore prefs, int channel, float level)
    {
        prefs.SetFloat(channel == 0 ? CornerKeys.MusicLevel : CornerKeys.EffectsLevel, Math.Clamp(level, 0, 1));
        Apply(prefs);
    }

    /// <summary>Applies the stored levels to the players alive now (the corner calls it as each scene opens).</summary>
    public static void Apply(PreferenceStore prefs)
    {
        if (prefs.HasKey(CornerKeys.MusicLevel)) ApplyMusic(Music(prefs));
        if (prefs.HasKey(CornerKeys.EffectsLevel)) ApplyEffects(Effects(prefs));
    }

    private static void ApplyMusic(float level)
    {
        // The pairs channels take the level itself, as its own sliders set them.
        if (AudioSources.Live is { audioSources.Length: > 0 } pairs) pairs.audioSources[0].Volume = level;
        if (SoundManager.instance is { IsDestroyed: false } sounds) Scale(sounds.srcloop, level);
    }

    private static void ApplyEffects(float level)
    {
        if (AudioSources.Live is { audioSources.Length: > 1 } pairs) pairs.audioSources[1].Volume = level;
        if (SoundManager.instance is not { IsDestroyed: false } sounds) return;
        foreach (var source in new[] { sounds.src1, sounds.src2, sounds.src3, sounds.src4, sounds.src5, sounds.defaultsrc }) Scale(source, level);
    }

    private static void Scale(AudioSource? source, float level)
    {
        if (source is null || source.IsDestroyed) return;
        source.Volume = Authored.GetValue(source, s => new StrongBox<float>(s.Volume)).Value * level;
    }

    /// <summary>True while the game's sound is on (the mute toggles of the home screen and the hub).</summary>
    public static bool IsSoundOn => Engine.Current.Audio.MasterVolume > 0;

    /// <summary>Turns the sound on or off as the home screen's toggle does, for both copies of the toggle.</summary>
    public static void SetSoundOn(bool on)
    {
        SOUNDBTN.val = on ? 1 : 0;
        pizza.SOUNDBTN.val = on ? 1 : 0;
        Engine.Current.Audio.MasterVolume = on ? 1 : 0;
    }
}
