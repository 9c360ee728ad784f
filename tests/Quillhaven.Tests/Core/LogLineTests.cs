/*
 * Checks the holes of interpolated log lines: that they come out as string interpolation would
 * write them, that they are left alone while the log is off, and that writing them stops
 * allocating. Log is static state shared by the tests, so the constructor resets it and starts
 * capture, and Dispose resets it again. The nested classes watch formatting from the inside: one
 * counts its calls, the other logs a line of its own while it is being formatted.
 */
using System.Globalization;
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Core;

/// <summary>Lines logged with holes read as the same text made into a string, and cost nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class LogLineTests : IDisposable
{
    public LogLineTests()
    {
        Log.Reset();
        Log.StartCapture();
    }

    public void Dispose() => Log.Reset();

    private sealed class Counted : IFormattable
    {
        public int Formatted;
        public string ToString(string? format, IFormatProvider? provider) { Formatted++; return "counted"; }
    }

    private sealed class Chatty
    {
        public override string ToString()
        {
            Log.Info($"asked {7} times");
            return "chatty";
        }
    }

    [Fact]
    public void A_line_logged_while_another_is_formatted_leaves_the_other_whole()
    {
        // The inner line is finished while the outer one is half built, so it is captured first; a
        // buffer shared by the two would mix their text.
        Log.Info($"first {1} then {new Chatty()} and {2}");
        Assert.Equal(["asked 7 times", "first 1 then chatty and 2"], Log.Captured!);
    }

    [Fact]
    public void A_line_with_holes_reads_as_string_interpolation_in_the_current_culture()
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var n = 42;
            var f = 1.5f;
            string? none = null;
            var longText = new string('x', 600);
            Log.Info($"drag insta= {n}");
            Log.Info($"{f} {n:D4} [{none}] {new Counted()} {longText}{n}");
            Assert.Equal(["drag insta= 42", $"{f} {n:D4} [{none}] counted {longText}{n}"], Log.Captured!);
            // The expected text above is built under the same culture, so this line pins the
            // culture itself: 1.5 with a decimal comma, 42 padded to four digits, null as nothing.
            Assert.StartsWith("1,5 0042 []", Log.Captured![1]);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void With_the_log_off_the_holes_are_not_formatted()
    {
        var counted = new Counted();
        Log.Enabled = false;
        Log.Info($"value {counted}");
        Log.Enabled = true;
        Assert.Equal(0, counted.Formatted);
        Assert.Empty(Log.Captured!);
    }

    [Fact]
    public void A_line_with_holes_written_to_the_log_file_makes_no_garbage_once_warmed_up()
    {
        using var folder = new TempFolder();
        Log.Reset();
        using var file = new FileLogSink(FileLogSink.PathIn(folder.Path));
        Log.AddSink(file);
        Log.AddSink(new TerminalLogSink());
        for (var i = 0; i < 3; i++) Log.Info($"drag insta= {i}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Log.Info($"drag insta= {i}");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Log.Reset();
        // The last i is 99, which proves the measured lines reached the file and were not just
        // skipped.
        Assert.EndsWith("[INFO] drag insta= 99", File.ReadAllLines(FileLogSink.PathIn(folder.Path))[^1]);
    }
}
