namespace Quillhaven.Platform;

/// <summary>
/// Pictures of what the game shows, from the one service the host makes for a run and passes in: files for
/// walkthrough screenshot steps and --screenshot, PNG bytes for the game's camera button.
/// </summary>
public interface IPictureService
{
    /// <summary>
    /// Asks for a PNG of the current frame at <paramref name="path"/> (relative paths: from the working folder);
    /// a window writes it once the frame is drawn, a run without one at once. A picture not written is a log line.
    /// </summary>
    void Request(string path);

    /// <summary>True when there is a window whose frames <see cref="Capture"/> can take.</summary>
    bool CanCapture { get; }

    /// <summary>The frame just drawn as PNG bytes (opaque RGB), or null when it could not be read back.</summary>
    byte[]? Capture();
}
