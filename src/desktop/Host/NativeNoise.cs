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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Trace(int level, sbyte* text, sbyte* args)
    {
        var message = "Raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error) Log.Warning(message);
        else Log.Info(message);
    }

    // The printer is variadic in C; the fixed arguments come first and what follows is never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void NoAlsaError(nint file, int line, nint function, int error, nint format) { }
}
