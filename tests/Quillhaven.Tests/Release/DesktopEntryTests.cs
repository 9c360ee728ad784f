using System.Diagnostics;
using System.Text;
using Quillhaven.Tests.Desktop;

namespace Quillhaven.Tests.Release;

/// <summary>
/// The Linux menu entry script, run from folders with awkward names: the entry it writes must start the
/// program of that very folder, read as a desktop reads an Exec line.
/// </summary>
public sealed class DesktopEntryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("quillhaven-entry-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The names cover shell operators, spaces, both kinds of quote, shell expansion, backslashes,
    /// percent field codes and letters outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("Games & Toys|2")]
    [InlineData("with spaces")]
    [InlineData("a \"quoted\" 'name'")]
    [InlineData("dollar $HOME and `tick`")]
    [InlineData("back\\slash")]
    [InlineData("100% fun %u")]
    [InlineData("Spiele für Kinder")]
    public void The_entry_starts_the_program_of_its_own_folder(string folderName)
    {
        var folder = Path.Combine(_root, folderName);
        var marker = Path.Combine(_root, "started");
        MakeUnpackedRelease(folder, marker);
        var data = Path.Combine(_root, "data");

        var (code, output) = Run("/bin/sh", [Path.Combine(folder, "install-desktop-entry.sh")], data);
        Assert.True(code == 0, output);

        var entry = File.ReadAllLines(Path.Combine(data, "applications", "quillhaven.desktop"));
        Assert.Contains("SingleMainWindow=true", entry);
        Assert.Contains(entry, l => l.StartsWith("StartupWMClass="));
        // Single also fails the test if the entry holds no Exec line or more than one.
        var command = ExecArguments(entry.Single(l => l.StartsWith("Exec="))["Exec=".Length..]);
        // The list must hold exactly one argument; a space that was not quoted would split the
        // path into several.
        Assert.Equal([Path.Combine(folder, "quillhaven")], command);
        Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", "16x16", "apps", "quillhaven.png")));

        Assert.Equal(0, Run(command[0], [], data).Code);
        // Trim drops the newline that printf writes after the path.
        Assert.Equal(Path.Combine(folder, "quillhaven"), File.ReadAllText(marker).Trim());
    }

    private static void MakeUnpackedRelease(string folder, string marker)
    {
        var scripts = Path.Combine(TestPrograms.RepoRoot(), "scripts", "release");
        Directory.CreateDirectory(Path.Combine(folder, "lib", "share", "applications"));
        Directory.CreateDirectory(Path.Combine(folder, "lib", "share", "icons", "hicolor", "16x16", "apps"));
        File.Copy(Path.Combine(scripts, "install-desktop-entry.sh"), Path.Combine(folder, "install-desktop-entry.sh"));
        File.Copy(Path.Combine(scripts, "quillhaven.desktop"), Path.Combine(folder, "lib", "share", "applications", "quillhaven.desktop"));
        // One byte is enough, because the test only asks whether the icon was copied.
        File.WriteAllBytes(Path.Combine(folder, "lib", "share", "icons", "hicolor", "16x16", "apps", "quillhaven.png"), [0x89]);
        // A stand-in program that says where it was started from.
        var program = Path.Combine(folder, "quillhaven");
        // $0 is the path the script was started by, so the marker shows which copy ran.
        File.WriteAllText(program, $"#!/bin/sh\nprintf '%s\\n' \"$0\" > '{marker}'\n");
        // Without the execute permission the decoded command could not be started.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>An Exec value as a desktop reads it: the file's string escapes first, then the quoted arguments.</summary>
    private static List<string> ExecArguments(string value)
    {
        // First pass: a backslash in the folder name that arrives as four becomes two here, and
        // the second pass turns those two into one.
        var unescaped = new StringBuilder();
        for (var i = 0; i < value.Length; i++)
        {
            // A backslash at the very end has nothing to escape and is kept as it is.
            if (value[i] != '\\' || i + 1 == value.Length) { unescaped.Append(value[i]); continue; }
            var next = value[++i];
            unescaped.Append(next switch { 's' => ' ', 'n' => '\n', 't' => '\t', 'r' => '\r', _ => next });
        }
        var text = unescaped.ToString();
        var arguments = new List<string>();
        var current = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Escaped characters are handled before the quote test, or an escaped quote would end
            // the argument early. Later branches turn %% into a single %, so "100%% fun %%u" reads
            // as "100% fun %u", and a lone % fails the test.
            if (quoted && c == '\\' && i + 1 < text.Length && "\"`$\\".Contains(text[i + 1])) current.Append(text[++i]);
            else if (c == '"') quoted = !quoted;
            else if (c == '%' && i + 1 < text.Length && text[i + 1] == '%') { current.Append('%'); i++; }
            else if (c == '%') Assert.Fail($"a field code reached the command: {value}");
            else if (c == ' ' && !quoted) { if (current.Length > 0) arguments.Add(current.ToString()); current.Clear(); }
            else current.Append(c);
        }
        Assert.False(quoted, $"an unclosed quote: {value}");
        // No space follows the last argument, so the loop has not added it yet.
        if (current.Length > 0) arguments.Add(current.ToString());
        return arguments;
    }

    /// <summary>
    /// Arguments go through ArgumentList, which passes each one whole, so awkward paths need no
    /// quoting here.
    /// </summary>
    private static (int Code, string Output) Run(string program, string[] arguments, string dataHome)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}
