using Quillhaven.Platform;

/// <summary>A picture of the window: PNG bytes (RGB, 8 bits per channel) and its size in pixels.</summary>
public sealed record ScreenTexture(int Width, int Height, byte[] Png);

/// <summary>
/// Where screenshots come from. The host with a window sets <see cref="Capture"/>; a run without a renderer
/// leaves it unset, and a screenshot then logs why no picture was taken.
/// </summary>
public static class ScreenCaptureService
{
    /// <summary>
    /// Set by the host: writes the frame that has just been drawn to the given path as a PNG file; false when
    /// it could not. Called from a routine resumed at the end of a frame, after drawing.
    /// </summary>
    [ProcessState(StateGroup.Services)]
    public static Func<string, bool>? Capture { get; set; }

    /// <summary>The local clock that screenshot names are stamped from (tests set a fixed moment); unset = the system's.</summary>
    [ProcessState(StateGroup.Services)]
    public static Func<DateTimeOffset>? Clock { get; set; }

    /// <summary>The moment now, by <see cref="Clock"/> or the system's local clock.</summary>
    public static DateTimeOffset Now => Clock?.Invoke() ?? DateTimeOffset.Now;

    /// <summary>The frame just drawn, or null (with a log line saying why) when there is none to take.</summary>
    public static ScreenTexture? CaptureFrame(int width, int height)
    {
        var capture = Capture;
        if (capture is null)
        {
            Log.Warning("No screenshot was taken: this run has no window to take a picture from.");
            return null;
        }
        var scratch = Path.Combine(Path.GetTempPath(), $"quillhaven-capture-{Guid.NewGuid():N}.png");
        try
        {
            if (!capture(scratch) || !File.Exists(scratch))
            {
                Log.Warning("No screenshot was taken: the window could not be captured.");
                return null;
            }
            return new ScreenTexture(width, height, File.ReadAllBytes(scratch));
        }
        catch (Exception e)
        {
            // Whatever the host throws, the objects changed for the picture must still be put back.
            Log.Warning($"No screenshot was taken: {e.Message}");
            return null;
        }
        finally
        {
            try { File.Delete(scratch); } catch (IOException) { }
        }
    }
}
