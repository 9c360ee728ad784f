/*
 * Starts a child process that keeps saving a counter, kills it after a short wait and loads the
 * file here, thirty times over on the same file. PrefsWriterBuild.Locate supplies the child's dll,
 * building it when it is missing or was built with different platform code. Start then launches it
 * and returns after the first save, so there is a value to find however early the kill comes.
 */
using System.Diagnostics;
using System.Reflection;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

/// <summary>Kills a process in the middle of saving, again and again: the file must always load intact.</summary>
[Collection("Serial")]
public sealed class PreferenceKillTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        Log.Reset();
        _folder.Dispose();
    }

    [Fact]
    public void A_writer_killed_at_random_moments_never_leaves_a_damaged_file()
    {
        var writer = PrefsWriterBuild.Locate();
        var path = _folder.File("prefs.json");
        // The fixed seed repeats the waits of 5 to 79 ms, though where a kill lands within a save
        // still varies from run to run.
        var random = new Random(20261222);
        var previous = 0;
        for (var kill = 0; kill < 30; kill++)
        {
            using (var child = PrefsWriterBuild.Start(writer, path))
            {
                Thread.Sleep(random.Next(5, 80));
                child.Kill();
                // Kill only asks for the end; the file may be read once the process is gone.
                child.WaitForExit();
            }

            // Capture starts before the load, so a damage warning from the store is caught.
            Log.StartCapture();
            // A missing file or key gives -1, which fails the comparison below. With previous
            // starting at 0, the first round needs at least 1, and later rounds must go beyond the
            // last value found.
            var counter = new PreferenceStore(path).GetInt("counter", -1);
            Assert.Empty(Log.Captured!);
            Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));
            Assert.True(counter > previous, $"kill {kill}: counter {counter} after {previous}");
            previous = counter;
        }
        // Kills may leave temporary files behind; loading has to have cleared them.
        Assert.Equal(new[] { "prefs.json" }, _folder.Names());
    }
}

/// <summary>Finds (and if needed builds) the PrefsWriter helper that goes with the code under test.</summary>
internal static class PrefsWriterBuild
{
    /// <summary>
    /// Keeps two callers in this process from comparing and building at the same time.
    /// </summary>
    private static readonly object Gate = new();

    public static string Locate()
    {
        lock (Gate)
        {
            var root = RepositoryRoot();
            // The writer is taken from the same configuration as these tests, or Debug if the
            // assembly doesn't name one.
            var configuration = typeof(PrefsWriterBuild).Assembly
                .GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
            var folder = Path.Combine(root, "tests", "PrefsWriter", "bin", configuration, "net10.0");
            var dll = Path.Combine(folder, "PrefsWriter.dll");
            // A writer built against older platform code would test the wrong thing, so compare with ours.
            if (!File.Exists(dll) || !SamePlatformBuild(folder)) Build(root, configuration);
            // Checked again after the build, since a build can succeed and still leave a different
            // platform dll in the folder.
            Assert.True(File.Exists(dll) && SamePlatformBuild(folder), $"PrefsWriter was not built at {dll}");
            return dll;
        }
    }

    /// <summary>Starts the writer and returns once it has saved at least one value.</summary>
    public static Process Start(string dll, string prefsPath)
    {
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        info.ArgumentList.Add(prefsPath);
        var process = Process.Start(info)!;
        try
        {
            // If the child hangs, the wait throws after 20 seconds; if it exits early, the line is
            // null and the check fails. Both end in the catch, which kills and disposes the child.
            // On success the caller owns the process.
            var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20)).GetAwaiter().GetResult();
            Assert.Equal("ready", line);
            return process;
        }
        catch
        {
            process.Kill();
            process.Dispose();
            throw;
        }
    }

    private static bool SamePlatformBuild(string writerFolder)
    {
        var theirs = Path.Combine(writerFolder, "Quillhaven.Platform.dll");
        // Compares bytes with the assembly loaded here, so neither dates nor version numbers
        // matter.
        return File.Exists(theirs)
            && File.ReadAllBytes(theirs).AsSpan().SequenceEqual(File.ReadAllBytes(typeof(PreferenceStore).Assembly.Location));
    }

    private static void Build(string root, string configuration)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            WorkingDirectory = root, UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true,
        };
        foreach (var arg in new[] { "build", Path.Combine("tests", "PrefsWriter", "PrefsWriter.csproj"), "-c", configuration, "-nologo", "-v", "q" })
            info.ArgumentList.Add(arg);
        // Settings inherited from the running test host would confuse a nested build.
        foreach (var name in info.Environment.Keys.Where(k => k.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(name);
        using var build = Process.Start(info)!;
        // Both pipes must be drained together: reading one to its end first could hang once the
        // child has filled the other.
        var output = build.StandardOutput.ReadToEndAsync();
        var errors = build.StandardError.ReadToEnd();
        build.WaitForExit();
        Assert.True(build.ExitCode == 0, $"building PrefsWriter failed:\n{output.Result}\n{errors}");
    }

    /// <summary>
    /// An empty variable counts as unset, and dotnet is then found through the search path.
    /// </summary>
    private static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    private static string RepositoryRoot()
    {
        // Climbs from the test output folder to the nearest parent with the solution file; past
        // the drive's root, Parent is null and the loop ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillhaven.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (with Quillhaven.slnx) was not found.");
    }
}
