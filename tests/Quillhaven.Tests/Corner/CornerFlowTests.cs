/*
 * Plays the game from scripts to check the settings of the parents' corner: the daily play time,
 * full screen, house messages and starting over. A test makes a temporary folder, may write
 * preferences into it with Preset, then starts a run on that folder and plays a walkthrough.
 * Preset has to come before Start, because the run is to find the values as if an earlier session
 * had saved them. Results are read from the scenes seen, the preferences and the live objects. The
 * date comes from a static hook that Start sets.
 */
using System.Text;
using Quillhaven.Platform;
using Quillhaven.Tests.FlowScenes;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Corner;

/// <summary>The corner's settings in the running game: the play time's goodbye, house messages off, start over.</summary>
[Collection("Serial")]
public sealed class CornerFlowTests
{
    /// <summary>
    /// A fixed moment, so that two starts in one test fall on the same day whatever the machine's
    /// clock says.
    /// </summary>
    private static readonly DateTime Today = new(2026, 12, 31, 10, 0, 0);

    private static FlowSceneRun Start(string folder, string scene = "entry")
    {
        var run = new FlowSceneRun(folder, scene);
        PlayTimeKeeper.LocalNow = () => Today;
        return run;
    }

    private static void Preset(string folder, params (string Key, int Value)[] values)
    {
        // A store of its own on the same folder. Flush writes the values out, so that the store of
        // the run started later can read them.
        var prefs = PreferenceStore.InDataFolder(folder);
        foreach (var (key, value) in values) prefs.SetInt(key, value);
        prefs.Flush();
    }

    /// <summary>
    /// A raw string ends without a line break, so the pieces added to it begin with an empty line;
    /// without that, their first item would run on into the last one here.
    /// </summary>
    private const string ToTheHub = """
        - wait_for: { scene: home, timeout: 12 }
        - wait: 0.5
        - tap: play_button
        - wait_for: { scene: selectionScene, timeout: 5 }
        """;

    [Fact]
    public void Fifteen_minutes_set_in_the_corner_end_on_the_goodbye_screen_which_the_next_start_opens_at_once()
    {
        using var folder = new TempFolder();
        using (var run = Start(folder.Path))
        {
            var runner = run.Play("parents-corner", 1100);
            run.AssertClean(runner);
            Assert.Equal(1, ParentGate.Passes(run.Engine));
            Assert.Equal("goodbye", run.ScenesSeen[^1]);
            // The balloon game was played to its end before the goodbye.
            Assert.Equal(["balloon_game", "goodbye"], run.ScenesSeen[^2..]);
        }
        // The first run is disposed by now, and the same folder carries its used-up time over. The
        // goodbye therefore follows the entry scene directly, with no splash or home before it.
        using (var run = Start(folder.Path))
        {
            var runner = run.Play("parents-corner-next-start", 30);
            run.AssertClean(runner);
            Assert.Equal(["entry", "goodbye", "parents_corner", "home"], run.ScenesSeen);
        }
    }

    [Fact]
    public void Full_screen_is_asked_of_the_window_at_the_start_and_what_the_window_does_is_remembered()
    {
        using var folder = new TempFolder();
        Preset(folder.Path, ("pp", 1), (CornerKeys.FullScreen, 1));
        using (var run = Start(folder.Path))
        {
            run.Engine.Step(1.0 / 60);
            Assert.True(run.App.FullScreen);
            // F11 in the window: back to a window, which the next start keeps.
            run.App.FullScreen = false;
            // The window's new state is picked up in a step of the engine, so the preference can
            // be checked only after one has been played.
            run.Engine.Step(1.0 / 60);
            Assert.Equal(0, run.Engine.Prefs.GetInt(CornerKeys.FullScreen));
        }
        // An empty folder: a run in which nobody touches the setting must not create its key.
        using var fresh = new TempFolder();
        using (var run = Start(fresh.Path))
        {
            run.Engine.RunSeconds(1);
            Assert.False(run.App.FullScreen);
            Assert.False(run.Engine.Prefs.HasKey(CornerKeys.FullScreen), "a default run wrote the full-screen setting");
        }
    }

    [Fact]
    public void Time_used_up_on_the_hub_opens_the_goodbye_screen_there()
    {
        using var folder = new TempFolder();
        // Fifteen minutes are 900 s and 880 are already used, so 20 s are left, which the 25 s
        // timeout on the goodbye covers. The day must be that of Start's clock for the 880 s to
        // belong to today.
        Preset(folder.Path, ("pp", 1), ("houseAdsConsent", 1), (CornerKeys.PlayMinutes, 15), (CornerKeys.PlayDay, PlayTimeClock.DayOf(Today)), (CornerKeys.PlaySeconds, 880));
        using var run = Start(folder.Path);
        var runner = run.Play(WalkthroughScript.Parse(ToTheHub + """

            - wait: 0.5
            - expect: { object: moon }
            - wait_for: { scene: goodbye, timeout: 25 }
            """), 60);
        run.AssertClean(runner);
        Assert.Equal(["entry", "splash", "home", "selectionScene", "goodbye"], run.ScenesSeen);
        // The script saw the moon on the hub; its absence now shows that the hub is gone and not
        // just covered.
        Assert.Null(SceneTargets.FindActive(run.Engine, "moon"));
    }

    // A quarter hour in the balloon game, played again and again from its game-over panel, which asks for an
    // interstitial every time.
    private static string QuarterHour()
    {
        var script = new StringBuilder(ToTheHub + """

            - wait: 30
            - tap: tile_balloon
            - wait_for: { scene: balloon_start, timeout: 5 }
            - wait: 0.5
            - tap: play_button
            """);
        // The fixed waits alone come to 4 + 20 = 24 s a round, so 40 rounds give 960 s, more than
        // the 900 s of a quarter hour, however fast the games themselves end.
        for (var round = 0; round < 40; round++)
            script.Append("""

                - wait_for: { object: GameOverbg, timeout: 90 }
                - wait: 4
                - tap: replay_button
                - wait_for: { object: GameOverbg, active: false, timeout: 5 }
                - wait: 20
                """);
        return script.ToString();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_house_messages_off_a_quarter_hour_shows_no_card_and_no_banner(bool off)
    {
        using var folder = new TempFolder();
        Preset(folder.Path, ("pp", 1), ("houseAdsConsent", 1), (CornerKeys.MessagesOff, off ? 1 : 0));
        using var run = Start(folder.Path);
        var ads = HouseAdService.Of(run.Engine);
        // Both are only compared with zero, so a card or banner seen in several frames and counted
        // more than once does no harm.
        int cards = 0, bannerFrames = 0;
        var runner = run.Play(WalkthroughScript.Parse(QuarterHour()), 1500, () =>
        {
            if (SceneTargets.FindActive(run.Engine, "House Interstitial") is { } card)
            {
                // A child closes each card at once, so the play goes on.
                cards++;
                card.Transform.Find("Card/Close")!.SceneObject.GetComponent<Button>()!.Click();
            }
            // Room kept free at the bottom counts as well as the banner object, so an empty strip
            // left on the screen would fail the test too.
            if (SceneTargets.FindActive(run.Engine, "House Banner") is not null || ads.Room.Bottom > 0) bannerFrames++;
        });
        Assert.True(runner.Failure is null, runner.Failure);
        // Guards the zero counts below: a script that ended early would pass them without having
        // played long enough.
        Assert.True(run.Engine.Time.RealTimeAsDouble > 15 * 60, $"only {run.Engine.Time.RealTimeAsDouble:0} s were played");
        if (off)
        {
            Assert.Equal(0, cards);
            Assert.Equal(0, bannerFrames);
        }
        else
        {
            // The same quarter hour with the default setting does show them: the check above is not vacuous.
            Assert.True(cards > 0, "no interstitial in a quarter hour with messages on");
            Assert.True(bannerFrames > 0, "no banner with messages on");
        }
    }

    [Fact]
    public void Start_over_after_two_questions_clears_the_counters_and_the_pairs_stars_and_keeps_the_settings()
    {
        using var folder = new TempFolder();
        Preset(folder.Path, ("pp", 1), ("houseAdsConsent", 1), ("cake", 3), ("baloon", 2), (PreferenceKeys.BalloonScore, 40),
            (CornerKeys.PlayMinutes, 30), (CornerKeys.MessagesOff, 1), (CornerKeys.PairsRelaxed, 1));
        using var run = Start(folder.Path, "parents_corner");
        // Taken after Start, since the instance belongs to the running game. One level with three
        // stars is saved so that there is something to clear.
        var pairs = DataManager.instance!;
        pairs.SaveMissionsToFile([new DataManager.MissionData { ID = 1, isLocked = false, levelsData = [new DataManager.LevelData { ID = 1, isLocked = false, starsNumber = TableLevel.StarsNumber.THREE }] }]);

        // The answers are tried in turn: "no" keeps the cake count at 3, the first "yes" only
        // leads to a second question and still keeps it, and the second "yes" sets it to 0. The
        // list is read before and after, so the screen has to follow the stored values.
        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 0.2
            - tap: tabs/progress
            - expect: { text: progress_list, equals: "Cake: 3 of 15\nCupcakes: 0 of 20\nRainbow cake: 0 of 25\nPizza: 0 of 10\nPairs: 0 of 15\nBalloons: 2 of 20\nPairs stars: 3" }
            - tap: start_over
            - tap: start_over_ask/no
            - expect: { pref: cake, equals: 3 }
            - tap: start_over
            - tap: start_over_ask/yes
            - expect: { pref: cake, equals: 3 }
            - tap: start_over_sure/yes
            - expect: { pref: cake, equals: 0 }
            - expect: { text: progress_list, equals: "Cake: 0 of 15\nCupcakes: 0 of 20\nRainbow cake: 0 of 25\nPizza: 0 of 10\nPairs: 0 of 15\nBalloons: 0 of 20\nPairs stars: 0" }
            """), 10);

        run.AssertClean(runner);
        var prefs = run.Engine.Prefs;
        Assert.Equal([0, 0, 0], new[] { prefs.GetInt("cake"), prefs.GetInt("baloon"), prefs.GetInt(PreferenceKeys.BalloonScore) });
        // These four are settings, not progress, and must come through with the values given to
        // Preset.
        Assert.Equal([1, 30, 1, 1], new[] { prefs.GetInt("pp"), prefs.GetInt(CornerKeys.PlayMinutes), prefs.GetInt(CornerKeys.MessagesOff), prefs.GetInt(CornerKeys.PairsRelaxed) });
        // Read back from the file, so the stars are cleared in what is saved; the level entry
        // itself is still there, with zero stars.
        Assert.Equal(TableLevel.StarsNumber.ZERO, pairs.LoadMissionsFromFile()![0].levelsData[0].starsNumber);
    }
}
