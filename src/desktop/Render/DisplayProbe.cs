using System.Runtime.InteropServices;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Asks, before the window library is asked, whether a window can be opened at all. Without a display the
/// window library crashes the process instead of failing, so the check has to come first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise one plain sentence saying why not.</summary>
    public static string? Problem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "There is no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run.";
        return CanConnect() switch
        {
            true => null,
            false => $"The display {display} cannot be reached; run with --headless, or under xvfb-run.",
            null => "The X11 library (libX11.so.6) is not installed, so no window can be opened; run with --headless.",
        };
    }

    // Connects to the X server the way the window library will, and lets go again at once.
    private static unsafe bool? CanConnect()
    {
        // The library stays loaded: the window library loads the same one next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return null;
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }
}
