namespace Quillhaven.Platform;

/// <summary>
/// A parsed walkthrough: a list of steps that name objects, not pixels. The same script drives tests,
/// the headless program and the window.
/// </summary>
public sealed class WalkthroughScript
{
    private WalkthroughScript(string name, IReadOnlyList<WalkthroughStep> steps)
    {
        Name = name;
        Steps = steps;
    }

    /// <summary>The name used in messages (the file path when loaded from a file).</summary>
    public string Name { get; }

    /// <summary>The steps in file order.</summary>
    public IReadOnlyList<WalkthroughStep> Steps { get; }

    /// <summary>Parses YAML text.</summary>
    /// <exception cref="WalkthroughFormatException">The text is not a valid script; the message has name:line:column.</exception>
    public static WalkthroughScript Parse(string yaml, string name = "walkthrough") =>
        new(name, WalkthroughParser.Parse(yaml, name));

    /// <summary>Reads and parses a script file.</summary>
    /// <exception cref="WalkthroughFormatException">The file is not a valid script.</exception>
    public static WalkthroughScript Load(string path) => Parse(BoundedFile.ReadAllText(path, BoundedFile.MaxYamlBytes), path);
}
