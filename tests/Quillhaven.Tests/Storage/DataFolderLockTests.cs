/*
 * Checks DataFolderLock against real operating system locks, with the flock program playing the
 * other copy. Take reports a state: Held when this process has the lock, Busy when another has it,
 * Unavailable when the folder refuses the lock file. TryTake gives null when it gets no lock,
 * which lets the takeover test poll. Each lock obtained must be disposed before the next step that
 * needs the folder free.
 */
using System.Diagnostics;
using Quillhaven.Platform;
using Quillhaven.Tests.Desktop;

namespace Quillhaven.Tests.Storage;

/// <summary>One running copy per data folder; a killed copy's lock is taken over; a folder that refuses the lock is not another copy.</summary>
[Collection("Serial")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Adds the owner's write bit to whatever mode each entry has, leaving its other
        // permissions alone.
        foreach (var entry in Directory.EnumerateFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories))
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(entry, File.GetUnixFileMode(entry) | UnixFileMode.UserWrite);
        _folder.Dispose();
    }

    [Fact]
    public void A_free_folder_is_taken_and_held_against_other_processes()
    {
        using var first = DataFolderLock.Take(_folder.Path);
        Assert.Equal(FolderLockState.Held, first.State);
        // With -n flock gives up at once with a non-zero code instead of waiting; had it got the
        // lock, "true" would have ended with 0.
        using var other = Start("flock", "-x", "-n", _folder.File(DataFolderLock.FileName), "true");
        other.WaitForExit();
        Assert.NotEqual(0, other.ExitCode);
    }

    [DeviceFact]
    public void A_lock_file_that_may_not_be_written_still_locks_and_a_folder_that_may_not_be_written_is_no_other_copy()
    {
        if (OperatingSystem.IsWindows()) return;
        // A privileged user passes permission checks, so the refusals below would not happen.
        if (Environment.IsPrivilegedProcess) throw DeviceSkip.PrivilegedUser();
        File.WriteAllBytes(_folder.File(DataFolderLock.FileName), []);
        File.SetUnixFileMode(_folder.File(DataFolderLock.FileName), UnixFileMode.UserRead);
        using (var taken = DataFolderLock.Take(_folder.Path)) Assert.Equal(FolderLockState.Held, taken.State);

        // The file has to go while the folder is still writable. With it gone, Take would have to
        // create one, and the folder's new mode forbids that.
        File.Delete(_folder.File(DataFolderLock.FileName));
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        using var refused = DataFolderLock.Take(_folder.Path);
        Assert.Equal(FolderLockState.Unavailable, refused.State);
        Assert.NotNull(refused.Problem);
        Assert.NotNull(DataFolder.WriteProblem(_folder.Path));
    }

    [Fact]
    public void A_system_folder_that_refuses_the_file_is_no_other_copy()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The proc file system takes no new files, even from a privileged user.
        using var refused = DataFolderLock.Take("/proc/1");
        Assert.Equal(FolderLockState.Unavailable, refused.State);
    }

    [Fact]
    public void The_lock_of_a_killed_copy_is_taken_over()
    {
        // A stand-in copy that takes the folder's lock the same way and is then killed outright.
        var lockFile = _folder.File(DataFolderLock.FileName);
        using var holder = Start("flock", "-x", lockFile, "sleep", "60");
        // flock starts in its own time, so a lock won here means it has not got there yet. That
        // lock is given back at once to let flock in, and the loop tries for about 5 seconds (100
        // waits of 50 ms).
        for (var i = 0; i < 100 && DataFolderLock.TryTake(_folder.Path) is { } early; i++) { early.Dispose(); Thread.Sleep(50); }
        using (var busy = DataFolderLock.Take(_folder.Path)) Assert.Equal(FolderLockState.Busy, busy.State);

        // The sleep child inherits the open lock file from flock, so killing flock alone would
        // leave the lock held.
        holder.Kill(entireProcessTree: true);
        holder.WaitForExit();

        // The system lets go of a dead process's lock as it reaps it, a moment after the kill.
        DataFolderLock? taken = null;
        for (var i = 0; i < 100 && taken is null; i++) { taken = DataFolderLock.TryTake(_folder.Path); if (taken is null) Thread.Sleep(50); }
        using (taken) Assert.NotNull(taken);
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments go in one by one with no shell between, so a path with spaces stays one
        // argument.
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
