namespace Quillhaven.Platform;

/// <summary>
/// Which part of the mix a sound belongs to: each channel has its own loudness on the mix bus, so a tap, a
/// hum under it and the music behind both keep their places however loud each file was made.
/// </summary>
public enum SoundChannel
{
    /// <summary>Taps, drops, pops and celebrations: the sounds that answer a child's touch.</summary>
    Effect,

    /// <summary>Steady loops that accompany a step: the mixer, hums, stirring, pouring, painting, sifting.</summary>
    Ambient,

    /// <summary>The tunes behind the hub and the games.</summary>
    Music,
}
