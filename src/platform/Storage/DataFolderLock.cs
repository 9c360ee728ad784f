namespace Quillhaven.Platform;

/// <summary>
/// One running copy per data folder: the first copy holds an exclusive lock on a small file in the folder for
/// as long as it runs. The system lets go of the lock when the process ends however it ends, so a copy that
/// was killed leaves a file behind but no lock, and the next start takes the file over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "quillhaven.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock, or returns null when another running copy holds it.</summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        try
        {
            return new DataFolderLock(new FileStream(Path.Combine(dataFolder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
