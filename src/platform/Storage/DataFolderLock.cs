namespace Quillhaven.Platform;

/// <summary>What taking a data folder's lock found.</summary>
public enum FolderLockState
{
    /// <summary>This copy holds the lock.</summary>
    Held,
    /// <summary>Another running copy holds it.</summary>
    Busy,
    /// <summary>The lock cannot be had at all (a folder that may not be written, a system folder): no copy holds it.</summary>
    Unavailable,
}

/// <summary>
/// One running copy per data folder: the first copy holds an exclusive lock on a small file in the folder for
/// as long as it runs. The system lets go of the lock when the process ends however it ends, so a copy that
/// was killed leaves a file behind but no lock, and the next start takes the file over.
/// Only a lock that another process holds means another copy: a folder that refuses the file is a folder that
/// cannot be written, and the game then plays on without saving.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "quillhaven.lock";

    // What the system reports for a lock another process holds: EWOULDBLOCK on Unix, a sharing or lock
    // violation on Windows.
    private const int WouldBlock = 11, SharingViolation = unchecked((int)0x80070020), LockViolation = unchecked((int)0x80070021);

    private readonly FileStream? _file;

    private DataFolderLock(FolderLockState state, FileStream? file, string? problem)
    {
        State = state;
        _file = file;
        Problem = problem;
    }

    /// <summary>Whether this copy holds the lock, another does, or none can.</summary>
    public FolderLockState State { get; }

    /// <summary>Why the lock cannot be had, when <see cref="State"/> is <see cref="FolderLockState.Unavailable"/>.</summary>
    public string? Problem { get; }

    /// <summary>Takes the folder's lock, telling another copy's lock apart from a folder that refuses the file.</summary>
    public static DataFolderLock Take(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        try
        {
            return Held(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsContention(e))
        {
            return new DataFolderLock(FolderLockState.Busy, null, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A lock file that may only be read still locks (a read-only folder that an earlier run left it in).
            try
            {
                return Held(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsContention(again))
            {
                return new DataFolderLock(FolderLockState.Busy, null, null);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolderLock(FolderLockState.Unavailable, null, e.Message);
            }
        }
    }

    /// <summary>Takes the folder's lock, or returns null when it is not held (another copy has it, or none can be had).</summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        var taken = Take(dataFolder);
        if (taken.State == FolderLockState.Held) return taken;
        taken.Dispose();
        return null;
    }

    private static DataFolderLock Held(FileStream file) => new(FolderLockState.Held, file, null);

    private static bool IsContention(IOException e) =>
        e is not FileNotFoundException and not DirectoryNotFoundException
        && (OperatingSystem.IsWindows() ? e.HResult is SharingViolation or LockViolation : e.HResult == WouldBlock);

    public void Dispose() => _file?.Dispose();
}
