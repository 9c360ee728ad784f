using System.Runtime.InteropServices;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// Asks, before the window library is asked, whether a window can be opened at all. Without a display the
/// window library crashes the process instead of failing, so the check has to come first.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise one plain sentence saying why not.</summary>
    public static string? Problem() => Reason() switch
    {
        null => null,
        var why when why.StartsWith("the X11", StringComparison.Ordinal) => $"{Capitalised(why)}; run with --headless.",
        var why => $"{Capitalised(why)}; run with --headless, or under xvfb-run.",
    };

    /// <summary>Null when a display can be had; otherwise why not, as a clause without advice ("there is no display ...").</summary>
    public static string? Reason()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "there is no display to open a window on (DISPLAY is not set)";
        return CanConnect() switch
        {
            true => null,
            false => $"the display {display} cannot be reached",
            null => "the X11 library (libX11.so.6) is not installed, so no window can be opened",
        };
    }

    private static string Capitalised(string clause) => char.ToUpperInvariant(clause[0]) + clause[1..];

    // The probe's connection, kept for the life of the process (see CanConnect).
    private static nint _connection;

    // Connects to the X server the way the window library will. The connection stays open: an X server that
    // loses its last client resets itself, and a connection asked for during the reset is refused, so closing
    // the probe's own made the window library's connection, a moment later, fail now and then (and the window
    // library then crashed the process). One idle connection costs the server nothing.
    private static unsafe bool? CanConnect()
    {
        if (_connection != 0) return true;
        // The library stays loaded: the window library loads the same one next.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)) return null;
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        _connection = connection;
        return true;
    }
}
