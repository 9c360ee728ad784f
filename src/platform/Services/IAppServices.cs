namespace Quillhaven.Platform;

/// <summary>What the running application offers to components: its folder, quitting, links and device facts.</summary>
public interface IAppServices
{
    /// <summary>Full path of the persistent per-user data folder (it exists).</summary>
    string DataPath { get; }

    /// <summary>The operating system kind: "linux", "windows", "macos" or "other".</summary>
    string Platform { get; }

    /// <summary>The application's identifier in reverse-domain form.</summary>
    string AppIdentifier { get; }

    /// <summary>Asks the host to keep the display from dimming or sleeping while the app runs.</summary>
    bool KeepScreenAwake { get; set; }

    /// <summary>True once <see cref="Quit"/> was called; the host ends the main loop when it sees it.</summary>
    bool QuitRequested { get; }

    /// <summary>Asks the host to end the application after the current frame.</summary>
    void Quit();

    /// <summary>True when there is a window whose frames <see cref="CaptureScreen"/> can take.</summary>
    bool CanCaptureScreen => false;

    /// <summary>The frame just drawn as PNG bytes (opaque RGB), or null when it could not be read back.</summary>
    byte[]? CaptureScreen() => null;

    /// <summary>True while the game's window has the focus; a run without a window counts as focused.</summary>
    bool HasFocus { get => true; set { } }

    /// <summary>Full screen (true) or a window; the host switches to what is set here, and F11 sets it too.</summary>
    bool FullScreen { get => false; set { } }

    /// <summary>Opens an absolute http or https link in the system's browser; false (and a log warning) when refused or failed.</summary>
    bool OpenUrl(string url);
}
