namespace Quillhaven.Tests.Desktop;

/// <summary>The program's window carries the game's own icon, as a task bar or window switcher reads it.</summary>
[Collection("Serial")]
public sealed class WindowIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_window_shows_the_game_icon_at_every_size_and_the_class_its_menu_entry_names()
    {
        DisplayProcess.RequireDisplay();
        if (DisplayProcess.FindOnPath("xprop") is not { } xprop) throw DeviceSkip.NoDisplay("xprop (x11-utils) is not installed");
        var script = Path.Combine(_folder, "icon.sh");
        // Asks the window system while the game runs; the game ends on its own a few seconds later.
        File.WriteAllText(script, $"""
            "{TestPrograms.DotnetHost()}" "{TestPrograms.Game()}" --data-dir "{_folder}/data" --seconds 8 --no-log >/dev/null 2>&1 &
            game=$!
            for i in $(seq 1 80); do
              if "{xprop}" -name Quillhaven _NET_WM_ICON 2>/dev/null | head -n 2 | grep -q 'Icon ('; then
                "{xprop}" -len 100000000 -name Quillhaven _NET_WM_ICON | grep 'Icon ('
                "{xprop}" -name Quillhaven WM_CLASS
                break
              fi
              sleep 0.25
            done
            wait $game
            """);

        var result = DisplayProcess.Run("/bin/sh", script);

        Assert.True(result.ExitCode == 0, $"the program failed: {result}");
        foreach (var side in new[] { 16, 24, 32, 48, 64, 128, 256 })
            Assert.Contains($"Icon ({side} x {side}):", result.Output);
        // The menu entry's StartupWMClass lets a desktop match the open window to its entry.
        var entry = File.ReadAllText(Path.Combine(TestPrograms.RepoRoot(), "scripts", "release", "quillhaven.desktop"));
        var wmClass = entry.Split('\n').Single(l => l.StartsWith("StartupWMClass=")).Split('=')[1].Trim();
        Assert.Contains($"\"{wmClass}\"", result.Output.Split('\n').Single(l => l.StartsWith("WM_CLASS")));
    }
}
