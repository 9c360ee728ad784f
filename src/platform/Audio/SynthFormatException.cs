namespace Quillhaven.Platform;

/// <summary>A sound description that cannot be used, with the file and position of the fault.</summary>
public sealed class SynthFormatException : FormatException
{
    /// <summary>Makes the error; the message reads "file:line:column: problem".</summary>
    public SynthFormatException(string filePath, int line, int column, string problem)
        : base($"{filePath}:{line}:{column}: {problem}")
    {
        FilePath = filePath;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The sound file as it was named when loaded.</summary>
    public string FilePath { get; }

    /// <summary>1-based line of the fault.</summary>
    public int Line { get; }

    /// <summary>1-based column of the fault.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }
}
