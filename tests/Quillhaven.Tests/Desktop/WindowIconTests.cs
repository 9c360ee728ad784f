namespace Quillhaven.Tests.Desktop;

/// <summary>The program's window carries the game's own icon, as a task bar or window switcher reads it.</summary>
[Collection("Serial")]
public sealed class WindowIconTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-icon-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void The_window_shows_the_game_icon_in_its_properties()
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
                "{xprop}" -name Quillhaven _NET_WM_ICON | head -n 1
                break
              fi
              sleep 0.25
            done
            wait $game
            """);

        var result = DisplayProcess.Run("/bin/sh", script);

        Assert.True(result.ExitCode == 0, $"the program failed: {result}");
        Assert.Contains("_NET_WM_ICON", result.Output);
    }
}
