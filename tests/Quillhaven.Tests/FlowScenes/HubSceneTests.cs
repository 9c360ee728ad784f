/*
 * Plays walkthrough scripts on the shipped hub and home screen: hub visits, tiles, sound and
 * camera buttons, the exit question, and the panels and links for grown-ups. A test makes a
 * FlowSceneRun on a fresh folder, starting at the scene it needs, and hands it a script of taps,
 * waits and expectations. AssertClean reports a failed step or a caught exception. The assertions
 * after it look at what a script does not show, such as the scenes seen, stored counts, opened
 * links and the quit request.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.FlowScenes;

/// <summary>The hub and the home screen as the content builds them.</summary>
[Collection("Serial")]
public sealed class HubSceneTests
{
    [Fact]
    public void Six_visits_open_the_prompts_on_the_third_only_and_a_tile_still_opens_its_game_under_them()
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path);

        var runner = run.Play("hub-visits", 90);

        run.AssertClean(runner);
        // ScenesSeen records each activation, so returning to the hub adds its name again and the
        // count equals the number of visits.
        Assert.Equal(6, run.ScenesSeen.Count(s => s == "selectionScene"));
        Assert.Contains("Missions", run.ScenesSeen);
        Assert.Equal(6, run.Engine.Prefs.GetInt(PreferenceKeys.HubVisits));
    }

    [Theory]
    [InlineData("selectionScene")]
    [InlineData("Selection")]
    public void Both_names_of_the_hub_give_the_same_hub_with_its_buttons_working(string scene)
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, scene);

        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 1
            - tap: sound_on
            - expect: { object: sound_off }
            - tap: sound_off
            - expect: { object: sound_on }
            - tap: camera_button
            - wait: 0.2
            - expect: { object: home_button }
            - tap: home_button
            - wait_for: { scene: home, timeout: 2 }
            """), 10);

        run.AssertClean(runner);
        // Either scene name adds to the same visit counter, and the taps within the hub do not
        // raise it.
        Assert.Equal(1, run.Engine.Prefs.GetInt(PreferenceKeys.HubVisits));
        // The script turns the sound off and on again, so full volume shows that the second tap
        // undid the first.
        Assert.Equal(1f, run.Engine.Audio.MasterVolume);
        // A headless run has no picture to take; the camera button must log that and leave the hub
        // usable, with its home button still there.
        Assert.Contains("No screenshot was taken: this run has no window to take a picture from.", run.LogLines);
    }

    [Theory]
    [InlineData("tile_cake", "cake_start")]
    [InlineData("tile_cupcake", "cupcake_start")]
    [InlineData("tile_rainbow_cake", "rainbow_start")]
    [InlineData("tile_pizza", "pizza_start")]
    [InlineData("tile_cards", "Missions")]
    [InlineData("tile_balloon", "balloon_start")]
    public void Every_tile_shows_its_count_and_opens_its_game(string tile, string firstScene)
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, "selectionScene");
        // The labels are filled in during the first step, and must be read before the script
        // leaves the hub.
        run.Engine.Step(1.0 / 60);
        var labels = run.HubLabels();

        // With two dollar signs only double braces insert a value, so the single braces of the
        // script's own syntax stay as they are.
        var runner = run.Play(WalkthroughScript.Parse($$"""
            - wait: 1
            - tap: {{tile}}
            - wait_for: { scene: {{firstScene}}, timeout: 3 }
            """), 20);

        run.AssertClean(runner);
        // The exact list also proves that no other scene comes between the hub and the game.
        Assert.Equal(["selectionScene", firstScene], run.ScenesSeen);
        // In the list's order: cake, cupcake, rainbow cake, pizza, pairs, balloons.
        Assert.Equal(["0/15", "0/20", "0/25", "0/10", "0/15", "0/20"], labels);
    }

    [Fact]
    public void On_the_home_screen_the_back_key_opens_and_closes_the_exit_question_and_the_tick_quits()
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, "home");

        // Back is pressed three times: open, close, open again. The last opening is needed so that
        // the tick can be tapped.
        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 0.5
            - key: back
            - wait: 0.5
            - expect: { object: exit_panel }
            - key: back
            - wait: 0.2
            - expect: { object: exit_panel, active: false }
            - key: back
            - wait: 0.5
            - expect: { object: exit_yes }
            - tap: exit_yes
            """), 10);

        run.AssertClean(runner);
        Assert.True(run.App.QuitRequested);
        Assert.Equal(["home"], run.ScenesSeen);
    }

    [Fact]
    public void The_grown_ups_buttons_of_the_home_screen_open_their_panels_and_links()
    {
        // The links are held by the entry point, which the entry scene brings: start there, as on a later
        // start (policy accepted, consent given).
        using var folder = new TempFolder();
        var prefs = PreferenceStore.InDataFolder(folder.Path);
        prefs.SetInt("pp", 1);
        prefs.SetInt(HouseConsent.ObtainedKey, 1);
        // The preferences must be in the file before the run below opens the same folder, or it
        // would start as a first run and wait at the privacy panel.
        prefs.Flush();
        using var run = new FlowSceneRun(folder.Path);

        var runner = run.Play(WalkthroughScript.Parse("""
            - wait_for: { scene: home, timeout: 12 }
            - wait: 0.5
            - tap: privacy_button
            - wait: 0.5
            - tap: notice_ok
            - expect: { object: privacy_notice, active: false }
            - expect: { pref: privacy, equals: 1 }
            - tap: rate_button
            - wait: 0.5
            - tap: rate_go
            - expect: { object: rate_panel, active: false }
            - expect: { pref: rateus, equals: 1 }
            - pass_gate: {}
            - tap: more_games_button
            - pass_gate: {}
            - tap: privacy_button
            - wait: 0.5
            - tap: notice_read
            - expect: { object: privacy_notice, active: false }
            - wait: 0.3
            - expect: { object: Page }
            - tap: Page/Card/Close
            - expect: { object: Page, active: false }
            - tap: play_button
            - wait_for: { scene: selectionScene, timeout: 4 }
            """), 30);

        run.AssertClean(runner);
        // Only the rate and more-games buttons open links. Reading the notice opens the Page
        // object inside the game, so it adds nothing here.
        Assert.Equal(["https://quillhaven.example/rate", "https://quillhaven.example/games"], run.App.OpenedLinks);
        Assert.Equal(["entry", "splash", "home", "selectionScene"], run.ScenesSeen);
    }

    [Theory]
    [InlineData("rate_button", "rate_panel", "exit_no")]
    [InlineData("rate_button", "rate_panel", "exit_yes")]
    [InlineData("privacy_button", "privacy_notice", "exit_no")]
    [InlineData("privacy_button", "privacy_notice", "exit_yes")]
    public void The_exit_question_opened_over_a_corner_panel_can_be_answered(string opener, string panel, string answer)
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path, "home");

        // Escape is pressed while the corner panel is still open, so the answer has to be tappable
        // with that panel on screen.
        var runner = run.Play(WalkthroughScript.Parse($$"""
            - wait: 1
            - tap: {{opener}}
            - wait: 0.5
            - expect: { object: {{panel}} }
            - key: escape
            - wait: 0.5
            - expect: { object: exit_panel }
            - tap: {{answer}}
            - wait: 0.3
            """), 10);

        run.AssertClean(runner);
        Assert.Equal(answer == "exit_yes", run.App.QuitRequested);
        // "No" closes the question, while "yes" requests the quit and leaves the panel showing.
        Assert.Equal(answer == "exit_yes", run.Any("exit_panel")!.ActiveSelf);
    }
}
