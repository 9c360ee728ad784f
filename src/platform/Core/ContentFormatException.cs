namespace Quillhaven.Platform;

/// <summary>A content file that cannot be used, with the file and position of the fault ("file:line:column: problem").</summary>
public abstract class ContentFormatException : FormatException
{
    protected ContentFormatException(string filePath, int line, int column, string problem, Exception? inner = null)
        : base($"{filePath}:{line}:{column}: {problem}", inner)
    {
        FilePath = filePath;
        Line = line;
        Column = column;
        Problem = problem;
    }

    /// <summary>The file as it was named when loaded.</summary>
    public string FilePath { get; }

    /// <summary>1-based line of the fault.</summary>
    public int Line { get; }

    /// <summary>1-based column of the fault.</summary>
    public int Column { get; }

    /// <summary>What is wrong, without the position.</summary>
    public string Problem { get; }
}
