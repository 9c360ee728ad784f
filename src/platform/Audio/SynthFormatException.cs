namespace Quillhaven.Platform;

/// <summary>A sound description that cannot be used, with the file and position of the fault.</summary>
public sealed class SynthFormatException(string filePath, int line, int column, string problem)
    : ContentFormatException(filePath, line, column, problem);
