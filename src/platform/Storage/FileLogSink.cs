using System.Text;

namespace Quillhaven.Platform;

/// <summary>
/// Writes log lines with a timestamp and level to a file, flushed line by line so that a crash loses nothing.
/// The previous run's file is kept beside it as "quillhaven.1.log"; when the file reaches its size cap it
/// takes that name too and a fresh file starts, so the two together never exceed twice the cap.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private readonly StringBuilder _line = new(256);

    /// <summary>Opens <paramref name="filePath"/> fresh, after moving an existing file to the previous-run name.</summary>
    /// <exception cref="IOException">The file cannot be created.</exception>
    public FileLogSink(string filePath, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.GetFullPath(filePath);
        PreviousFilePath = Path.Combine(Path.GetDirectoryName(FilePath)!,
            Path.GetFileNameWithoutExtension(FilePath) + ".1" + Path.GetExtension(FilePath));
        _maxBytes = maxBytes;
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        _writer = OpenFresh();
    }

    /// <summary>The file being written.</summary>
    public string FilePath { get; }

    /// <summary>Where the previous file is kept.</summary>
    public string PreviousFilePath { get; }

    /// <summary>The usual log file of a data folder: "logs/quillhaven.log".</summary>
    public static string PathIn(string dataPath) => Path.Combine(dataPath, "logs", "quillhaven.log");

    /// <summary>The usual log file of <paramref name="dataPath"/>, or null (with a log warning) when it cannot be opened.</summary>
    public static FileLogSink? TryOpen(string dataPath)
    {
        try
        {
            return new FileLogSink(PathIn(dataPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not open the log file in {dataPath}: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message) => Write(level, message.AsSpan());

    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        var time = DateTime.Now;
        lock (_gate)
        {
            if (_writer is null) return;
            // One builder for every record, written out in its chunks: a line logged during play makes no new text.
            _line.Clear();
            AppendRecord(_line, time, level, message);
            try
            {
                if (_writer.BaseStream.Position >= _maxBytes)
                {
                    _writer.Dispose();
                    _writer = null;
                    _writer = OpenFresh();
                }
                _writer.WriteLine(_line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Logging is best effort: a full disk must not end the game. The line is dropped.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    /// <summary>One record: "2026-12-22 22:34:55.123 [WARN] text"; continuation lines are indented and
    /// control characters escaped, so that every line at the margin is a genuine record.</summary>
    internal static string Format(DateTime time, LogLevel level, string message) =>
        AppendRecord(new StringBuilder(message.Length + 40), time, level, message).ToString();

    private static StringBuilder AppendRecord(StringBuilder builder, DateTime time, LogLevel level, ReadOnlySpan<char> message)
    {
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        // The stamp "yyyy-MM-dd HH:mm:ss.fff" digit by digit: a date format string would make a small object per line.
        Digits(builder, time.Year, 4).Append('-');
        Digits(builder, time.Month, 2).Append('-');
        Digits(builder, time.Day, 2).Append(' ');
        Digits(builder, time.Hour, 2).Append(':');
        Digits(builder, time.Minute, 2).Append(':');
        Digits(builder, time.Second, 2).Append('.');
        Digits(builder, time.Millisecond, 3).Append(" [").Append(tag).Append("] ");
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            if (c == '\r' && i + 1 < message.Length && message[i + 1] == '\n') continue;
            if (c is '\n' or '\r') builder.Append(Environment.NewLine).Append("    ");
            else LogText.AppendEscaped(builder, c);
        }
        return builder;
    }

    private static StringBuilder Digits(StringBuilder builder, int value, int width)
    {
        for (var unit = (int)Math.Pow(10, width - 1); unit > 0; unit /= 10) builder.Append((char)('0' + value / unit % 10));
        return builder;
    }

    private StreamWriter OpenFresh()
    {
        try
        {
            if (File.Exists(FilePath)) File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another copy of the program may hold the file; appending to it then is the lesser harm.
        }
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }
}
