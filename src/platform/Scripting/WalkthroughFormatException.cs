namespace Quillhaven.Platform;

/// <summary>A walkthrough script that cannot be read, with the file and line of the fault.</summary>
public sealed class WalkthroughFormatException : FormatException
{
    /// <summary>Makes the error; the message reads "file:line:column: problem".</summary>
    public WalkthroughFormatException(string scriptName, int line, int column, string problem, Exception? inner = null)
        : base($"{scriptName}:{line}:{column}: {problem}", inner)
    {
        ScriptName = scriptName;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The script as it was named when parsed (usually its path).</summary>
    public string ScriptName { get; }

    /// <summary>1-based line of the fault.</summary>
    public int Line { get; }

    /// <summary>1-based column of the fault.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }
}
