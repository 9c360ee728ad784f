using System.Runtime.CompilerServices;

namespace Quillhaven.Platform;

/// <summary>
/// A log line written with holes, built in a buffer of the thread's that outlives the line (see
/// <see cref="Log.Info(ref LogLine)"/>). Holes are formatted as string interpolation formats them (the current
/// culture), so the line reads exactly as the same text made into a string would; with the log off nothing is formatted.
/// A line logged while another is being formatted (from a hole's ToString) gets a buffer of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] private static char[]? _shared;
    private char[] _buffer;
    private int _length;

    /// <summary>Begins a line; <paramref name="enabled"/> is false (and the holes are skipped) while the log is off.</summary>
    public LogLine(int literalLength, int formattedCount, out bool enabled)
    {
        enabled = Log.Enabled;
        _buffer = enabled ? _shared ?? new char[256] : [];
        _shared = null;
        _length = 0;
    }

    /// <summary>The line so far; valid until <see cref="Return"/>.</summary>
    public readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    /// <summary>Gives the buffer back for the thread's next line, once the line has been written.</summary>
    public void Return()
    {
        if (_buffer.Length > 0) _shared = _buffer;
        _buffer = [];
        _length = 0;
    }

    public void AppendLiteral(string text) => Append(text);

    public void AppendFormatted(string? text) => Append(text);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // The numbers that logged lines carry, formatted through their own type: no boxing, however the code was compiled.
    public void AppendFormatted(int value) => AppendValue(value, null);
    public void AppendFormatted(int value, string? format) => AppendValue(value, format);
    public void AppendFormatted(long value) => AppendValue(value, null);
    public void AppendFormatted(long value, string? format) => AppendValue(value, format);
    public void AppendFormatted(float value) => AppendValue(value, null);
    public void AppendFormatted(float value, string? format) => AppendValue(value, format);
    public void AppendFormatted(double value) => AppendValue(value, null);
    public void AppendFormatted(double value, string? format) => AppendValue(value, format);

    // Optimised from the first call: only then does the JIT format a number through the interface without boxing it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer.Length);
            _length += written;
        }
        else Append(value is IFormattable f ? f.ToString(format, null) : value?.ToString());
    }

    private void AppendValue<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Grow(_buffer.Length);
        _length += written;
    }

    private void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _buffer.Length) Grow(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    private void Grow(int more)
    {
        var bigger = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = bigger;
    }
}
