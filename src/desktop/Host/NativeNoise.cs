using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillhaven.Platform;
using Raylib_cs;

namespace Quillhaven.Desktop;

/// <summary>
/// Keeps the native libraries' own chatter off the terminal: the window library's messages go into the
/// game's log (its errors as warnings, the rest as plain lines), and the sound system's error printer, which
/// on a machine without a sound card fills the terminal with some forty lines, is given one that prints
/// nothing: the game itself says once that it plays without sound.
/// </summary>
public static unsafe class NativeNoise
{
    private static int _quiet;

    /// <summary>Routes the messages; once per process, before the window or the sound card is opened.</summary>
    public static void Quiet()
    {
        if (Interlocked.Exchange(ref _quiet, 1) == 1) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Trace);
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&NoAlsaError);
    }

    private static volatile bool _openingWindow;
    private static string _advice = "";

    /// <summary>
    /// Opens the window through <paramref name="open"/> (the window library's own call), ending the process with
    /// one line and exit code 1 if the library reports that the window cannot be made: it would go on to use
    /// the window it failed to make and crash the process (a segmentation fault) before returning. The line
    /// ends with <paramref name="advice"/>.
    /// </summary>
    public static void OpenWindow(Action open, string advice = "run with --headless, or under xvfb-run")
    {
        Quiet();
        _advice = advice;
        _openingWindow = true;
        try { open(); }
        finally { _openingWindow = false; }
    }

    /// <summary>Exit code of a window run that could not open its window.</summary>
    public const int NoWindow = 1;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        var said = Logging.GetLogMessage((nint)text, (nint)args);
        var message = "Raylib: " + said;
        if (level >= (int)TraceLogLevel.Error) Log.Warning(message);
        else Log.Info(message);
        if (_openingWindow && WindowCannotBeMade(said) is { } why)
        {
            var line = $"No window could be opened: {why}; {_advice}.";
            // The terminal gets the one line either way: through the log, or directly when the log is off.
            if (Log.Enabled) Log.Error(line);
            else Console.Error.WriteLine(line);
            Environment.Exit(NoWindow);
        }
    }

    // The window library's errors that come only from reaching the display or making the window or its drawing
    // context, after which it has no window: "GLFW: Error: 65542 Description: GLX: GLX extension not found".
    internal static string? WindowCannotBeMade(string message)
    {
        // After this the library draws with no window at all; it says so only in these words.
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return "the window system could not be started";
        var match = System.Text.RegularExpressions.Regex.Match(message, @"^GLFW: Error: (\d+) Description: (.*)$");
        if (!match.Success || !int.TryParse(match.Groups[1].Value, out var code)) return null;
        var description = match.Groups[2].Value.Trim();
        // Out of memory, API, version or pixel format unavailable; a platform error only when making something failed.
        if (code is 65550) return $"the display could not be reached ({description})";
        var fatal = code is 65541 or 65542 or 65543 or 65545
            || (code is 65544 && description.Contains("Failed to create", StringComparison.OrdinalIgnoreCase));
        return fatal ? $"the display refused a drawing surface ({description})" : null;
    }

    // The printer is variadic in C; the fixed arguments come first and what follows is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void NoAlsaError(nint file, int line, nint function, int error, nint format) { }
}
