namespace Quillhaven.Platform;

/// <summary>
/// Something that plays the game from outside, frame by frame (a walkthrough script, the monkey).
/// The host calls <see cref="BeforeFrame"/> once before every engine step, headless or in a window.
/// </summary>
public interface IRunDriver
{
    /// <summary>Feeds this frame's input into the engine and advances the driver's own state.</summary>
    void BeforeFrame();

    /// <summary>True once the driver has nothing more to do (also after a failure).</summary>
    bool Finished { get; }

    /// <summary>Why the run ended early, or null while it is going well.</summary>
    string? Failure { get; }
}
