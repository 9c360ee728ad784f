namespace Quillhaven.Platform;

/// <summary>The shape of a synthesiser voice.</summary>
public enum SynthWave { Sine, Square, Triangle, Saw, Noise }

/// <summary>
/// Makes one wave sample by sample. Square and saw are band-limited (PolyBLEP) so high notes stay
/// soft instead of buzzing; noise is seeded, so a sound renders the same every time, and for noise
/// the frequency is the cutoff of a gentle low-pass (0 = plain white noise).
/// </summary>
internal sealed class SynthOscillator
{
    private readonly SynthWave _wave;
    private readonly double _sampleRate;
    private double _phase;
    private uint _noise;
    private double _low1, _low2, _lastLow, _high;

    public SynthOscillator(SynthWave wave, int sampleRate, uint seed)
    {
        _wave = wave;
        _sampleRate = sampleRate;
        _noise = seed == 0 ? 0x9E3779B9u : seed;
        // Start where the wave crosses zero, so the first samples carry no offset.
        _phase = wave == SynthWave.Saw ? 0.5 : 0;
    }

    /// <summary>The next sample (about -1..1) at the given frequency in Hz.</summary>
    public double Next(double frequency)
    {
        if (_wave == SynthWave.Noise) return NextNoise(frequency);
        // Above about half the sample rate a tone folds back into noise; keep it below.
        var step = Math.Min(frequency, _sampleRate * 0.45) / _sampleRate;
        var p = _phase;
        var value = _wave switch
        {
            SynthWave.Sine => Math.Sin(2 * Math.PI * p),
            SynthWave.Triangle => 2 * Math.Abs(2 * ((p + 0.25) % 1) - 1) - 1,
            SynthWave.Saw => 2 * p - 1 - Blep(p, step),
            _ => (p < 0.5 ? 1 : -1) + Blep(p, step) - Blep((p + 0.5) % 1, step),
        };
        _phase = (p + step) % 1;
        return value;
    }

    private double NextNoise(double cutoff)
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        var white = _noise / (double)uint.MaxValue * 2 - 1;
        if (cutoff <= 0) return white;
        // Two one-pole low-passes: soft like wind or water rather than hiss.
        var alpha = 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoff, _sampleRate * 0.45) / _sampleRate);
        _low1 += alpha * (white - _low1);
        _low2 += alpha * (_low1 - _low2);
        // Dark noise wanders slowly; a high-pass near 30 Hz keeps it centred on zero (no offset, no rumble).
        _high = _low2 - _lastLow + (1 - 2 * Math.PI * 30 / _sampleRate) * _high;
        _lastLow = _low2;
        return _high;
    }

    // Smooths the jump of a square or saw over one sample step either side of it.
    private static double Blep(double t, double step)
    {
        if (t < step) { t /= step; return t + t - t * t - 1; }
        if (t > 1 - step) { t = (t - 1) / step; return t * t + t + t + 1; }
        return 0;
    }
}
