namespace Quillhaven.Platform;

/// <summary>
/// The master's safety net: a look-ahead peak limiter that keeps every sample within <see cref="Ceiling"/>
/// however many sounds pile up. It sees a peak <see cref="LookAheadSeconds"/> before it is played and lowers
/// the gain smoothly across that time (no step, so no click), then lets it rise back slowly, as an ear
/// expects of a loud moment passing. Sound below the ceiling passes untouched but for the short delay.
/// </summary>
public sealed class Limiter
{
    /// <summary>The highest level let through: -1.5 dBFS, short of full scale with room for a converter's rounding.</summary>
    public const float Ceiling = 0.8414f;

    /// <summary>How far ahead peaks are seen, and so the output's delay.</summary>
    public const double LookAheadSeconds = 0.002;

    /// <summary>Time constant of the gain's return once a peak has passed.</summary>
    public const double ReleaseSeconds = 0.12;

    private readonly int _length;
    private readonly float[] _delay;
    private readonly double[] _held;
    private readonly double[] _need;
    private readonly long[] _minQueue;
    private readonly double _release;
    private int _queueHead, _queueCount;
    private long _index;
    private double _released = 1, _sum;

    /// <summary>A limiter for a stream of <paramref name="sampleRate"/> samples a second.</summary>
    public Limiter(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _length = Math.Max(1, (int)Math.Round(LookAheadSeconds * sampleRate));
        _delay = new float[_length];
        _held = new double[_length];
        _need = new double[_length];
        _minQueue = new long[_length + 1];
        _release = 1 - Math.Exp(-1 / (ReleaseSeconds * sampleRate));
        Array.Fill(_held, 1.0);
        _sum = _length;
    }

    /// <summary>Samples of delay between what goes in and what comes out.</summary>
    public int Latency => _length - 1;

    /// <summary>How far the gain is pulled down now (1: not at all).</summary>
    public double Gain => _sum / _length;

    /// <summary>Limits <paramref name="samples"/> in place.</summary>
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++) samples[i] = Next(samples[i]);
    }

    private float Next(float x)
    {
        var slot = (int)(_index % _length);
        // The gain this sample needs, and the least needed over the last look-ahead's samples
        // (a queue of rising needs by stream index, so the minimum is always at its head).
        var magnitude = Math.Abs(x);
        var need = magnitude > Ceiling ? Ceiling / magnitude : 1.0;
        _need[slot] = need;
        var capacity = _minQueue.Length;
        while (_queueCount > 0 && NeedAt(_minQueue[(_queueHead + _queueCount - 1) % capacity]) >= need) _queueCount--;
        _minQueue[(_queueHead + _queueCount) % capacity] = _index;
        _queueCount++;
        while (_minQueue[_queueHead] <= _index - _length) { _queueHead = (_queueHead + 1) % capacity; _queueCount--; }
        var least = NeedAt(_minQueue[_queueHead]);

        // Down at once, back up slowly; then averaged over the look-ahead, so the fall is a smooth ramp that is
        // complete by the time the peak comes out of the delay.
        _released = Math.Min(least, _released + (1 - _released) * _release);
        _sum += _released - _held[slot];
        _held[slot] = _released;

        _delay[slot] = x;
        var delayed = _delay[(slot + 1) % _length];
        _index++;
        var y = (float)(delayed * Math.Min(1.0, _sum / _length));
        return Math.Clamp(y, -Ceiling, Ceiling);
    }

    private double NeedAt(long index) => _need[(int)(index % _length)];
}
