namespace Quillhaven.Platform;

/// <summary>A walkthrough script that cannot be read, with the file and position of the fault.</summary>
public sealed class WalkthroughFormatException(string scriptName, int line, int column, string problem, Exception? inner = null)
    : ContentFormatException(scriptName, line, column, problem, inner)
{
    /// <summary>The script as it was named when parsed (usually its path).</summary>
    public string ScriptName => FilePath;
}
