/*
 * Plays the shipped content from the entry scene to the hub, once on an empty data folder and once
 * on a folder left by an earlier run. FlowSceneRun starts the game and plays a walkthrough, while
 * a callback after each step watches the privacy panel. Disposing a run writes its preferences to
 * the folder, which is what carries the accepted policy over to the next start.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.FlowScenes;

/// <summary>The way in, from the entry scene to the hub, on a fresh data folder and on a later start.</summary>
[Collection("Serial")]
public sealed class FirstStartTests
{
    /// <summary>
    /// Taken from the shipped games list, so changed targets in the content need no change here.
    /// </summary>
    private static readonly string[] FreshLabels = FlowSceneRun.ShippedGames.Select(g => $"0/{g.Target}").ToArray();
    private static readonly string[] WayIn = ["entry", "splash", "home", "selectionScene"];

    [Fact]
    public void The_first_start_waits_for_the_privacy_OK_then_goes_through_to_a_fresh_hub()
    {
        using var folder = new TempFolder();
        // The block ends the run, and so writes the preferences, before the file is read again
        // below.
        using (var run = new FlowSceneRun(folder.Path))
        {
            var panel = run.Any("PPPanel")!;
            var bar = run.Any("Loading")!.GetComponent<Loading_Start>()!;
            var loadedBehindThePanel = false;

            var runner = run.Play("first-run", 45, () =>
            {
                // The callback only sets a flag, since a breach in a single frame must still be
                // known at the end. The panel goes away with the entry scene, hence the check for
                // a destroyed one.
                if (run.Engine.Scenes.ActiveSceneName == "entry" && !panel.IsDestroyed && panel.ActiveSelf && bar.sceneToLoad is not null)
                    loadedBehindThePanel = true;
            });

            run.AssertClean(runner);
            Assert.False(loadedBehindThePanel, "the splash started loading while the privacy panel was still waiting");
            Assert.Equal(WayIn, run.ScenesSeen);
            Assert.Equal(1, run.Engine.Prefs.GetInt("pp"));
            Assert.Equal(FreshLabels, run.HubLabels());
        }
        // Kept in the data folder, where the next start reads it.
        Assert.Equal(1, PreferenceStore.InDataFolder(folder.Path).GetInt("pp"));
    }

    [Fact]
    public void A_later_start_on_the_same_folder_keeps_the_panel_hidden_and_loads_at_once()
    {
        using var folder = new TempFolder();
        using (var first = new FlowSceneRun(folder.Path))
            first.AssertClean(first.Play("first-run", 45));

        using var run = new FlowSceneRun(folder.Path);
        var panel = run.Any("PPPanel")!;
        var bar = run.Any("Loading")!.GetComponent<Loading_Start>()!;
        var panelSeen = false;
        run.Engine.Step(1.0 / 60);
        // With the policy already accepted, one step is enough for the load to begin.
        Assert.NotNull(bar.sceneToLoad);

        var runner = run.Play("second-run", 30, () => panelSeen |= !panel.IsDestroyed && panel.ActiveSelf);

        run.AssertClean(runner);
        Assert.False(panelSeen, "the privacy panel showed on a later start");
        Assert.Equal(WayIn, run.ScenesSeen);
        Assert.Equal(1, run.Engine.Prefs.GetInt("pp"));
        // One hub visit from each run; the labels stay at zero because no game was played.
        Assert.Equal(2, run.Engine.Prefs.GetInt(PreferenceKeys.HubVisits));
        Assert.Equal(FreshLabels, run.HubLabels());
        // The ad service asked for consent on the first start only.
        Assert.Contains("There's no need to show consent=>", run.LogLines);
    }
}
