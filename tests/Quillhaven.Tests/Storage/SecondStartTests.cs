using System.Diagnostics;
using Quillhaven.Platform;
using Quillhaven.Tests.Desktop;

namespace Quillhaven.Tests.Storage;

/// <summary>The program on a data folder another copy holds, and on one that cannot be written.</summary>
[Collection("Serial")]
public sealed class SecondStartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_refused_second_start_exits_3_and_leaves_every_file_as_it_was()
    {
        File.WriteAllText(_folder.File("prefs.json"), "{\"version\":1,\"ints\":{\"cake\":3}}");
        Directory.CreateDirectory(_folder.File("logs"));
        File.WriteAllText(_folder.File("logs/quillhaven.log"), "the running game's log\n");
        // A stand-in for the running copy: it holds the folder's lock the way the game does.
        using var holder = Process.Start("flock", ["-x", _folder.File(DataFolderLock.FileName), "sleep", "60"]);
        for (var i = 0; i < 100 && DataFolderLock.TryTake(_folder.Path) is { } early; i++) { early.Dispose(); Thread.Sleep(50); }
        var before = Snapshot();

        var second = DisplayProcess.Start(TestPrograms.DotnetHost(), [TestPrograms.Game(), "--headless", "--frames", "30", "--data-dir", _folder.Path]);
        holder.Kill(entireProcessTree: true);

        Assert.Equal(3, second.ExitCode);
        Assert.Contains("already running on the data folder", second.Output + second.Errors);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void On_a_read_only_data_folder_a_walkthrough_plays_to_its_end_and_touches_nothing()
    {
        if (!OperatingSystem.IsLinux() || DisplayProcess.FindOnPath("unshare") is not { } unshare) return;
        File.WriteAllBytes(_folder.File(DataFolderLock.FileName), []);
        var before = Snapshot();
        var report = Path.Combine(Path.GetTempPath(), $"qh-ro-report-{Guid.NewGuid():N}.json");
        var walkthrough = Path.Combine(TestPrograms.RepoRoot(), "content", "walkthroughs", "balloon.yaml");
        // A private read-only view of the folder (a mount namespace of this process's own, as root or in a user namespace).
        var script = $"mount --bind -o ro '{_folder.Path}' '{_folder.Path}' && exec '{TestPrograms.DotnetHost()}' '{TestPrograms.Game()}' --headless --play '{walkthrough}' --data-dir '{_folder.Path}' --report '{report}'";
        var run = DisplayProcess.Start(unshare, Environment.IsPrivilegedProcess ? ["-m", "sh", "-c", script] : ["-rm", "sh", "-c", script]);
        if (run.Errors.Contains("unshare:") || run.Errors.Contains("mount:")) return; // no private mounts on this machine

        try
        {
            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.DoesNotContain("already running", run.Output);
            Assert.Single(run.Output.Split('\n'), l => l.Contains("cannot be written") && l.Contains("in memory"));
            Assert.Equal(before, Snapshot());
            using var summary = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(0, summary.RootElement.GetProperty("exceptions").GetInt32());
            Assert.True(summary.RootElement.GetProperty("prefs").EnumerateObject().Any(), "the run's progress is kept in memory");
        }
        finally { File.Delete(report); }
    }

    // Every file under the folder with its bytes (the lock file, which a holder keeps to itself, by its length) and time of last change.
    private string Snapshot() => string.Join("\n", Directory.EnumerateFiles(_folder.Path, "*", SearchOption.AllDirectories).Order()
        .Select(f => $"{Path.GetRelativePath(_folder.Path, f)} {(f.EndsWith(DataFolderLock.FileName) ? new FileInfo(f).Length.ToString() : Convert.ToHexString(File.ReadAllBytes(f)))} {File.GetLastWriteTimeUtc(f):O}"));
}
