using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>What drives a run besides the user: a walkthrough script, the monkey, or nothing.</summary>
public sealed class RunDrivers
{
    public bool Finished { get; private set; }
    public string? Failure { get; private set; }

    public static RunDrivers Create(Engine engine, RunOptions options) => new();

    public void BeforeFrame() { }
}
