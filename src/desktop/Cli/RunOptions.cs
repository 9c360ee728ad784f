namespace Quillhaven.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Play { get; init; }
    public bool Stay { get; init; }
    public int? Monkey { get; init; }
    /// <summary>The monkey stays in its game (<c>--deep-monkey</c>): no home, back or Escape.</summary>
    public bool DeepMonkey { get; init; }
    public string? Screenshot { get; init; }
    public string? Report { get; init; }
    public bool CheckContent { get; init; }
    public bool NoLog { get; init; }
    public string? RenderSounds { get; init; }
}
