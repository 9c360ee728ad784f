using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// The data folder as a run finds it. Its lock is taken before anything in it is touched, so that a second
/// start refused by a running copy leaves every file (the log above all) as it was; a folder that cannot be
/// written is not another copy: the game plays on, its progress kept in memory.
/// </summary>
public sealed class DataFolderStart : IDisposable
{
    /// <summary>The exit code of a start refused because another copy runs on the folder.</summary>
    public const int AlreadyRunning = 3;

    private readonly DataFolderLock? _lock;
    private WakeChannel? _wake;

    private DataFolderStart(string path, DataFolderLock? folderLock, string? writeProblem)
    {
        Path = path;
        _lock = folderLock;
        WriteProblem = writeProblem;
    }

    /// <summary>The data folder's full path.</summary>
    public string Path { get; }

    /// <summary>Null when the folder can be written; otherwise why not, in the system's words.</summary>
    public string? WriteProblem { get; }

    /// <summary>True when this run may write in the folder.</summary>
    public bool Writable => WriteProblem is null;

    /// <summary>
    /// Takes the folder for this run and opens its log, or says why the run must end now (with its exit code):
    /// a path that is no path, or another copy running on the folder (which is asked to show its window).
    /// </summary>
    public static DataFolderStart? Open(RunOptions options, out int exitCode)
    {
        exitCode = 0;
        string path;
        try { path = DataFolder.Locate(options.DataDir); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Cannot use the data folder: {e.Message}");
            exitCode = 2;
            return null;
        }
        string? problem = null;
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        var folderLock = problem is null ? DataFolderLock.Take(path) : null;
        if (folderLock?.State == FolderLockState.Busy)
        {
            folderLock.Dispose();
            var shown = !options.Headless && WakeChannel.Send(path);
            Log.Error($"Quillhaven is already running on the data folder {path}; this copy leaves it as it is and exits"
                + (shown ? " (the running game's window was brought forward)." : "."));
            exitCode = AlreadyRunning;
            return null;
        }
        problem ??= folderLock?.State == FolderLockState.Unavailable ? folderLock.Problem : DataFolder.WriteProblem(path);
        var start = new DataFolderStart(path, folderLock, problem);
        // What a kill left half-written in the folder or its pictures' folder is of no use to anyone.
        if (start.Writable && folderLock?.State == FolderLockState.Held)
            foreach (var folder in new[] { path, System.IO.Path.Combine(path, GeneralScript.FolderName) }) AtomicFile.RemoveLeftoversIn(folder);
        if (start.Writable && !options.NoLog && FileLogSink.TryOpen(path) is { } file) Log.AddSink(file);
        return start;
    }

    /// <summary>Says once, in the log (or on the console when there is no log file), that nothing is saved this run.</summary>
    public void TellIfReadOnly()
    {
        if (!Writable)
            Log.Warning($"The data folder {Path} cannot be written ({WriteProblem}); the game plays on and keeps this run's progress in memory only.");
    }

    /// <summary>Listens for later starts on the folder, to bring this run's window forward (<see cref="WakeChannel.TakeRequest"/>).</summary>
    public void ListenForSecondStarts()
    {
        if (_lock?.State == FolderLockState.Held) _wake ??= WakeChannel.Listen(Path);
    }

    public void Dispose()
    {
        _wake?.Dispose();
        _lock?.Dispose();
    }
}
