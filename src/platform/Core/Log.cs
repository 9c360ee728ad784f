namespace Quillhaven.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>Something that receives log lines (the console, a file, a test's capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);

    /// <summary>A line formatted into a buffer that is reused once this returns; by default it is made a string.</summary>
    void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message.ToString());
}

/// <summary>
/// The engine log: plain lines, in the components' own wording. Process-wide, because components log
/// from static helpers as well as from instances; tests swap the sinks and read <see cref="Captured"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<ILogSink> Sinks = new();
    private static List<string>? _captured;

    /// <summary>One switch for the whole log (the device service "log switch").</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Lines written since <see cref="StartCapture"/>, or null when not capturing.</summary>
    public static IReadOnlyList<string>? Captured => _captured;

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// Writes an information line written with holes (<c>$"count={count}"</c>): formatted only when the log is on,
    /// into a buffer kept for it, so that a line logged at every tap or painted dab makes no new text.
    /// </summary>
    public static void Info(ref LogLine message)
    {
        try { Write(LogLevel.Info, message.Text); }
        finally { message.Return(); }
    }
    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a line to the capture and every sink, unless the log is off.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        lock (Gate)
        {
            _captured?.Add(message);
            foreach (var sink in Sinks) sink.Write(level, message);
        }
    }

    /// <summary>Writes a line held in a buffer to the capture and every sink, unless the log is off.</summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (!Enabled) return;
        lock (Gate)
        {
            _captured?.Add(message.ToString());
            foreach (var sink in Sinks) sink.Write(level, message);
        }
    }

    /// <summary>Adds a receiver of log lines.</summary>
    public static void AddSink(ILogSink sink) { lock (Gate) Sinks.Add(sink); }
    /// <summary>Removes a receiver of log lines.</summary>
    public static void RemoveSink(ILogSink sink) { lock (Gate) Sinks.Remove(sink); }

    /// <summary>Removes every sink and stops capturing; used when a fresh engine is made.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (var sink in Sinks) (sink as IDisposable)?.Dispose();
            Sinks.Clear();
            _captured = null;
            Enabled = true;
        }
    }

    /// <summary>Keeps every following line in memory so that a test can assert on it.</summary>
    public static void StartCapture() { lock (Gate) _captured = new List<string>(); }
}

/// <summary>Writes log lines to standard output (warnings and errors marked).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>Writes one line to standard output.</summary>
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Out.WriteLine(prefix + message);
    }
}
