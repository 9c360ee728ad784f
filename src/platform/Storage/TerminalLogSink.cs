namespace Quillhaven.Platform;

/// <summary>
/// The log as the person at the terminal sees it: warnings and errors, and the lines a run marks as its
/// start and end. Everything else goes only to the log file, where it stays in full.
/// </summary>
public sealed class TerminalLogSink : ILogSink
{
    /// <summary>The least level shown.</summary>
    public LogLevel Minimum { get; init; } = LogLevel.Warning;

    // Most lines are not shown here: those are passed over before any text is made of them.
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        if (level >= Minimum) Write(level, message.ToString());
    }

    public void Write(LogLevel level, string message)
    {
        if (level < Minimum) return;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Out.WriteLine(prefix + message);
    }

    /// <summary>Writes a run's start or end line to the log and shows it on the terminal too.</summary>
    public void Headline(string message)
    {
        Log.Info(message);
        if (Log.Enabled && Minimum > LogLevel.Info) Console.Out.WriteLine(message);
    }
}
