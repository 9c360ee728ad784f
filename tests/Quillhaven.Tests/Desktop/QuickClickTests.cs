using System.Text.Json;

namespace Quillhaven.Tests.Desktop;

/// <summary>
/// Clicks and key taps sent by a real X client with no pause between press and release (as touchpads and
/// remote desktops send them) each reach the game once.
/// </summary>
[Collection("Serial")]
public sealed class QuickClickTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quillhaven-clicks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DeviceFact]
    public void Twenty_quick_clicks_on_the_sound_toggle_and_twelve_quick_escapes_all_arrive()
    {
        DisplayProcess.RequireDisplay();
        if (DisplayProcess.FindOnPath("xdotool") is not { } xdotool) throw DeviceSkip.NoDisplay("xdotool is not installed");
        var report = Path.Combine(_folder, "r.json");
        var script = Path.Combine(_folder, "clicks.sh");
        // The home screen's sound toggle sits at (84, 80) of the 1280 x 720 window. `click` sends the press and
        // the release back to back; nothing here lengthens a click.
        File.WriteAllText(script, $"""
            "{TestPrograms.DotnetHost()}" "{TestPrograms.Game()}" --data-dir "{_folder}/data" --scene home --seconds 14 --report "{report}" >/dev/null 2>&1 &
            game=$!
            window=$("{xdotool}" search --sync --name Quillhaven | head -n 1)
            sleep 3
            "{xdotool}" mousemove --window "$window" 84 80
            sleep 0.5
            for i in $(seq 1 20); do "{xdotool}" click 1; sleep 0.05; done
            for i in $(seq 1 12); do "{xdotool}" key Escape; sleep 0.05; done
            wait $game
            """);

        var result = DisplayProcess.Run("/bin/sh", script);

        Assert.True(result.ExitCode == 0, $"the run failed: {result}");
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(20, json.RootElement.GetProperty("pointer_presses").GetInt32());
        Assert.Equal(12, json.RootElement.GetProperty("key_presses").GetInt32());
    }
}
