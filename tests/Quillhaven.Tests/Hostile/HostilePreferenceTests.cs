/*
 * Puts unusable, unreadable or unusual things at the path of prefs.json and opens a
 * PreferenceStore on them. Bad content is moved aside under a prefs.corrupt name and the store
 * starts empty, while a file that may not be read is left alone and not written to. The log is
 * captured for each test, because the log line is part of what is checked. The last test leaves
 * files out and checks the limits of the counters in memory.
 */
using System.Diagnostics;
using System.Text;
using Quillhaven.Platform;
using Quillhaven.Tests.Desktop;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Hostile;

/// <summary>What a machine can put where the preferences file should be: each ends quickly in a log line and a fresh start.</summary>
[Collection("Serial")]
public sealed class HostilePreferenceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string PrefsPath => _folder.File("prefs.json");

    /// <summary>
    /// Capture is static state of Log; Dispose resets it, and xUnit builds a new instance of the
    /// class for each case.
    /// </summary>
    public HostilePreferenceTests() => Log.StartCapture();

    public void Dispose()
    {
        Log.Reset();
        _folder.Dispose();
    }

    /// <summary>
    /// Each action creates its obstacle at the given path. The large file is valid JSON with a
    /// string of 50 MiB, so its size is the thing that must be refused.
    /// </summary>
    public static TheoryData<string, Action<string>> NotAFile => new()
    {
        { "a link to an endless device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a named pipe", path => Process.Start("mkfifo", [path]).WaitForExit() },
        { "a valid file far too large", path => File.WriteAllText(path, "{\"version\":1,\"strings\":{\"a\":\"" + new string('x', 50 * 1024 * 1024) + "\"}}") },
    };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void What_is_not_a_readable_preference_file_is_set_aside_within_a_second(string row, Action<string> make)
    {
        make(PrefsPath);
        // Started after the obstacle is made, so writing 50 MiB does not count against the second.
        var clock = Stopwatch.StartNew();

        var store = new PreferenceStore(PrefsPath);

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{row}: {clock.Elapsed}");
        Assert.Empty(store.Keys);
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "prefs.corrupt-*.json"));
        Assert.Contains(Log.Captured!, l => l.Contains("is damaged"));
        store.SetInt("cake", 2);
        store.Flush();
        // A second store reads the value from disk, which proves that the path was free again
        // after the obstacle had been moved.
        Assert.Equal(2, new PreferenceStore(PrefsPath).GetInt("cake"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_keeps_its_values()
    {
        // Joins the UTF-8 preamble bytes and the JSON into one array, so the mark is certain to
        // stand at the start of the file.
        File.WriteAllBytes(PrefsPath, [.. Encoding.UTF8.Preamble, .. "{\"version\":1,\"ints\":{\"cake\":3}}"u8]);

        var store = new PreferenceStore(PrefsPath);

        Assert.Equal(3, store.GetInt("cake"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.corrupt-*"));
    }

    [DeviceFact]
    public void A_file_that_may_not_be_read_stays_as_it_is_and_is_never_saved_over()
    {
        // A privileged user can read a file in spite of its mode, so the refusal this test needs
        // would not happen.
        if (Environment.IsPrivilegedProcess) throw DeviceSkip.PrivilegedUser();
        File.WriteAllText(PrefsPath, "{\"version\":1,\"ints\":{\"cake\":3}}");
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);

        var store = new PreferenceStore(PrefsPath);
        store.SetInt("cake", 9);
        store.Flush();

        // The test needs read access itself before it can compare the content.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal("{\"version\":1,\"ints\":{\"cake\":3}}", File.ReadAllText(PrefsPath));
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.corrupt-*"));
        Assert.Contains(Log.Captured!, l => l.Contains("left as it is"));
    }

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(5, 1, 6)]
    public void Counters_stop_at_the_ends_of_their_range(int stored, int delta, int expected)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("cake", stored);

        // MaxValue + 1 would wrap to MinValue in plain int arithmetic; here it stays at MaxValue,
        // and MaxValue - 1 + 1 still reaches it. The returned and the stored value must agree.
        Assert.Equal(expected, store.AddInt("cake", delta));
        Assert.Equal(expected, store.GetInt("cake"));
    }
}
