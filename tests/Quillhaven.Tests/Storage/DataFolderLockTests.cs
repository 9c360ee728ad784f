using System.Diagnostics;
using Quillhaven.Platform;
using Quillhaven.Tests.Desktop;

namespace Quillhaven.Tests.Storage;

/// <summary>One running copy per data folder; a killed copy's lock is taken over.</summary>
[Collection("Serial")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_leaves_the_preferences_alone()
    {
        File.WriteAllText(_folder.File("prefs.json"), "{\"version\":1,\"ints\":{\"cake\":3}}");
        var before = File.GetLastWriteTimeUtc(_folder.File("prefs.json"));
        using var first = DataFolderLock.TryTake(_folder.Path);
        Assert.NotNull(first);

        var second = Start(TestPrograms.DotnetHost(), TestPrograms.Game(), "--headless", "--frames", "30", "--data-dir", _folder.Path);
        second.WaitForExit();

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running on the data folder", second.StandardOutput.ReadToEnd() + second.StandardError.ReadToEnd());
        Assert.Equal("{\"version\":1,\"ints\":{\"cake\":3}}", File.ReadAllText(_folder.File("prefs.json")));
        Assert.Equal(before, File.GetLastWriteTimeUtc(_folder.File("prefs.json")));
    }

    [Fact]
    public void The_lock_of_a_killed_copy_is_taken_over()
    {
        // A stand-in copy that takes the folder's lock the same way and is then killed outright.
        var lockFile = _folder.File(DataFolderLock.FileName);
        using var holder = Start("flock", "-x", lockFile, "sleep", "60");
        for (var i = 0; i < 100 && DataFolderLock.TryTake(_folder.Path) is { } early; i++) { early.Dispose(); Thread.Sleep(50); }
        Assert.Null(DataFolderLock.TryTake(_folder.Path));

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
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }
}
