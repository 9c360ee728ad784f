using Quillhaven.Platform;

namespace Quillhaven.Desktop.Render;

/// <summary>
/// The picture service of a run in a window. A requested file is written from the next frame drawn, once drawn
/// and before it is shown, so it holds exactly that frame; the camera button's bytes come from the frame drawn
/// again off screen, without the banner. The window host attaches its frame for the run.
/// </summary>
public sealed class WindowPictures : IPictureService
{
    private readonly object _gate = new();
    private readonly List<string> _pending = new();
    private WindowFrame? _frame;
    private FrameTimes? _times;

    /// <summary>From now on pictures come from <paramref name="frame"/>; the frames that take one are marked in <paramref name="times"/>.</summary>
    public void Attach(WindowFrame frame, FrameTimes? times)
    {
        _frame = frame;
        _times = times;
        frame.Pictures = this;
    }

    /// <summary>The window is going: requests not written are dropped.</summary>
    public void Detach()
    {
        if (_frame is not null) _frame.Pictures = null;
        _frame = null;
        _times = null;
        lock (_gate) _pending.Clear();
    }

    public void Request(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        lock (_gate) _pending.Add(Path.GetFullPath(path));
    }

    /// <summary>True while a requested picture has not been written yet.</summary>
    public bool HasPending
    {
        get { lock (_gate) return _pending.Count > 0; }
    }

    public bool CanCapture => _frame is not null;

    public byte[]? Capture()
    {
        if (_frame is not { } frame) return null;
        _times?.Mark(FrameWork.Screenshot);
        return frame.Capture();
    }

    /// <summary>Writes every requested picture from the frame just drawn; a failure is a log line, not the end of the game.</summary>
    public void WritePending()
    {
        string[] paths;
        lock (_gate)
        {
            if (_pending.Count == 0) return;
            paths = _pending.ToArray();
            _pending.Clear();
        }
        foreach (var path in paths)
        {
            if (ScreenCapture.WriteWindow(path) is { } problem) Log.Warning(problem);
            else Log.Info($"Screenshot written to {path}");
        }
    }
}
