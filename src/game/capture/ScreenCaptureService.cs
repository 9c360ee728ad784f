using Quillhaven.Platform;

/// <summary>A picture of the window: PNG bytes (RGB, 8 bits per channel) and its size in pixels.</summary>
public sealed record ScreenTexture(int Width, int Height, byte[] Png);

/// <summary>
/// Screenshots through the app's capture service: the host with a window returns the frame's PNG bytes; a run
/// without one cannot, and a screenshot then logs why no picture was taken.
/// </summary>
public static class ScreenCaptureService
{
    /// <summary>The local clock that screenshot names are stamped from (tests set a fixed moment); unset = the system's.</summary>
    [ProcessState(StateGroup.Services)]
    public static Func<DateTimeOffset>? Clock { get; set; }

    /// <summary>The moment now, by <see cref="Clock"/> or the system's local clock.</summary>
    public static DateTimeOffset Now => Clock?.Invoke() ?? DateTimeOffset.Now;

    /// <summary>The frame just drawn, or null (with a log line saying why) when there is none to take.</summary>
    public static ScreenTexture? CaptureFrame(IAppServices app, int width, int height)
    {
        if (!app.CanCaptureScreen)
        {
            Log.Warning("No screenshot was taken: this run has no window to take a picture from.");
            return null;
        }
        byte[]? png;
        try
        {
            png = app.CaptureScreen();
        }
        catch (Exception e)
        {
            // Whatever the host throws, the objects changed for the picture must still be put back.
            Log.Warning($"No screenshot was taken: {e.Message}");
            return null;
        }
        if (png is not { Length: > 0 })
        {
            Log.Warning("No screenshot was taken: the window could not be captured.");
            return null;
        }
        return new ScreenTexture(width, height, png);
    }
}
