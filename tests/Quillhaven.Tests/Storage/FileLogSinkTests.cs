/*
 * Checks the log sink that writes records to a file under the data folder, keeps one previous file
 * and rotates when a size limit is reached. Tests write through a sink and read the file back with
 * ReadShared, often while the sink is still open.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string LogPath => FileLogSink.PathIn(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Every_line_is_on_disk_at_once_with_time_and_level()
    {
        using var sink = new FileLogSink(LogPath);
        sink.Write(LogLevel.Info, "count= 3");
        sink.Write(LogLevel.Warning, "careful");
        sink.Write(LogLevel.Error, "broken");

        var lines = ReadShared(LogPath); // read while the sink still holds the file
        Assert.Equal(3, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[INFO\] count= 3$", lines[0]);
        Assert.EndsWith("[WARN] careful", lines[1]);
        Assert.EndsWith("[ERROR] broken", lines[2]);
    }

    [Fact]
    public void The_previous_run_is_kept_once()
    {
        // The using closes the sink at the end of each pass, so each new sink stands for a new
        // run. Opening the third drops "first" and moves "second" to the .1 file.
        foreach (var run in new[] { "first", "second", "third" })
        {
            using var sink = new FileLogSink(LogPath);
            sink.Write(LogLevel.Info, run);
        }
        Assert.EndsWith("third", Assert.Single(ReadShared(LogPath)));
        Assert.EndsWith("second", Assert.Single(ReadShared(Path.Combine(_folder.Path, "logs", "quillhaven.1.log"))));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Fact]
    public void A_full_file_is_rotated_so_the_latest_lines_are_kept()
    {
        using var sink = new FileLogSink(LogPath, maxBytes: 1000);
        // A record is 23 characters of time, 8 of level and spaces and 8 of text, so 40 bytes with
        // a one-byte line end. A hundred make 4000 bytes, enough to pass the limit of 1000 several
        // times.
        for (var i = 0; i < 100; i++) sink.Write(LogLevel.Info, $"line {i:D3}");

        Assert.True(new FileInfo(LogPath).Length < 1100);
        Assert.EndsWith("line 099", ReadShared(LogPath)[^1]);
        var previous = ReadShared(Path.Combine(_folder.Path, "logs", "quillhaven.1.log"));
        Assert.True(previous.Length > 10);
    }

    [Fact]
    public void Line_breaks_in_a_message_cannot_forge_a_record()
    {
        var line = FileLogSink.Format(new DateTime(2026, 1, 2, 3, 4, 5, 6), LogLevel.Info,
            "first\r\n2026-01-01 00:00:00.000 [ERROR] fake\rthird\u0007");
        Assert.Equal(string.Join(Environment.NewLine,
            "2026-01-02 03:04:05.006 [INFO] first", "    2026-01-01 00:00:00.000 [ERROR] fake", "    third\\u0007"), line);
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var sink = new FileLogSink(LogPath);
        sink.Dispose();
        sink.Write(LogLevel.Info, "late");
        // The file exists and is empty, because the sink creates it when constructed.
        Assert.Empty(ReadShared(LogPath));
    }

    private static string[] ReadShared(string path)
    {
        // Sharing must allow writing, or Windows refuses the open while the sink holds the file.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
    }
}
