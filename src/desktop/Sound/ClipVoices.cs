using System.Runtime.InteropServices;
using Quillhaven.Platform;
using Raylib_cs;
using RaylibSound = Raylib_cs.Sound;

namespace Quillhaven.Desktop.Sound;

/// <summary>One Raylib sound that can be heard: the clip's own, or an alias sharing its samples.</summary>
internal sealed class Voice(RaylibSound sound)
{
    /// <summary>The Raylib sound (or alias).</summary>
    public RaylibSound Sound { get; } = sound;

    /// <summary>The handle playing on this voice, or 0 when it is free.</summary>
    public int HandleId { get; set; }

    /// <summary>When it was last started, in plays counted by the output; the oldest is stolen first.</summary>
    public long StartedAt { get; set; }
}

/// <summary>
/// Everything Raylib holds for one clip: its sound, aliases for overlapping plays (they share the samples),
/// and, once the clip is looped, its WAV in native memory, which loop streams read for as long as they play.
/// </summary>
internal sealed unsafe class ClipVoices : IDisposable
{
    private readonly List<Voice> _voices = [];
    private readonly AudioClip _clip;
    private byte* _nativeWav;
    private int _nativeWavLength;

    private ClipVoices(RaylibSound source, AudioClip clip)
    {
        _voices.Add(new Voice(source));
        _clip = clip;
    }

    /// <summary>Makes the clip's Raylib sound, or returns null (with the reason) when Raylib refuses it.</summary>
    public static ClipVoices? Load(AudioClip clip, out string? problem)
    {
        problem = null;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.ToBytes(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            problem = "raylib could not read its samples";
            return null;
        }
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            problem = "raylib could not make a sound of it";
            return null;
        }
        return new ClipVoices(sound, clip);
    }

    /// <summary>
    /// A voice to start a play on: a free one, else a new alias while fewer than <paramref name="maxVoices"/>
    /// exist, else the one started longest ago (a burst of taps cuts its oldest echo rather than piling up).
    /// The voice may still carry its previous handle; the caller retires it.
    /// </summary>
    public Voice Acquire(int maxVoices)
    {
        foreach (var voice in _voices)
            if (voice.HandleId == 0 || !Raylib.IsSoundPlaying(voice.Sound)) return voice;
        if (_voices.Count < maxVoices)
        {
            var alias = Raylib.LoadSoundAlias(_voices[0].Sound);
            if (Raylib.IsSoundValid(alias))
            {
                var voice = new Voice(alias);
                _voices.Add(voice);
                return voice;
            }
        }
        return _voices.MinBy(v => v.StartedAt)!;
    }

    /// <summary>A new looping stream of the clip, or null when Raylib refuses it; unload it when done.</summary>
    public Music? OpenLoop()
    {
        if (_nativeWav is null)
        {
            var wav = WavWriter.ToBytes(_clip);
            _nativeWav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            _nativeWavLength = wav.Length;
            wav.CopyTo(new Span<byte>(_nativeWav, wav.Length));
        }
        Music music;
        fixed (byte* fileType = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, _nativeWav, _nativeWavLength);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = true;
        return music;
    }

    /// <summary>Frees the aliases, then the sound, then the native WAV (after every loop stream is unloaded).</summary>
    public void Dispose()
    {
        for (var i = _voices.Count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(_voices[i].Sound);
        if (_voices.Count > 0) Raylib.UnloadSound(_voices[0].Sound);
        _voices.Clear();
        if (_nativeWav is not null) NativeMemory.Free(_nativeWav);
        _nativeWav = null;
    }
}
