/*
 * Checks the loading bar of the entry scene and the overlay that hides itself. Entry builds a
 * world with a bar and its fill image, and OnCheckStart sets the bar going. The tests then step
 * the engine and compare the fill, the scene activations and the clock.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Flow;

[Collection("Serial")]
public sealed class LoadingBarTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it. The scene name and fill image are
    /// set in the spawn callback, before OnCheckStart uses them.
    /// </summary>
    private static (GameWorld World, Loading_Start Bar, Image Fill) Entry(string next = "home")
    {
        var w = new GameWorld();
        w.Scenes("entry", "home");
        w.Open("entry");
        var fill = w.Spawn<Image>("bar");
        var bar = w.Spawn<Loading_Start>("loader", l => { l.sceneName = next; l.slider = fill; });
        return (w, bar, fill);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)] // the bar's steps wait in real time; only the final hold is scaled
    public void TheNextSceneComesOnlyAfterAFullBarAndASecond(float timeScale)
    {
        var (w, bar, fill) = Entry();
        using var _ = w;
        w.Engine.Time.TimeScale = timeScale;
        bar.OnCheckStart();
        double? fullAt = null;
        // The 30 second limit ends the loop if the scene never comes, so the test fails on its
        // assertions instead of hanging.
        while (!w.Activations.Any(a => a.Scene == "home") && w.Engine.Time.RealTimeAsDouble < 30)
        {
            if (fullAt is null && fill.FillAmount >= 1) fullAt = w.Engine.Time.RealTimeAsDouble;
            w.Step();
        }
        Assert.Equal(new[] { "entry", "home" }, w.Activations.Select(a => a.Scene));
        var activatedAt = w.Engine.Time.RealTimeAsDouble;
        // The load was ready after one frame; the bar still takes 100 steps of 0.055 s of real time.
        Assert.NotNull(fullAt);
        // 100 steps of 0.055 s make 5.5 s at least; the upper bound leaves room for waits that end
        // only on a frame.
        Assert.InRange(fullAt.Value, 5.5, 8.0);
        // The hold is one scaled second, so at time scale 0.5 it lasts 2 real seconds. One frame
        // is allowed because fullAt is sampled between steps.
        Assert.True(activatedAt - fullAt.Value >= 1.0 / timeScale - StepClock.Seconds, $"activated {activatedAt - fullAt.Value:0.000} s after the bar was full");
        Assert.Equal(0.9f / 90f, bar.progress);
    }

    [Fact]
    public void ALoadThatCannotHappenStopsTheBarWithALogLine()
    {
        var (w, bar, fill) = Entry(next: "nowhere");
        using var _ = w;
        bar.OnCheckStart();
        w.RunTo(2);
        Assert.Equal(0f, fill.FillAmount);
        // No routine may be left waiting for a scene that will never load.
        Assert.Equal(0, w.Engine.Scheduler.RoutineCount);
        Assert.Contains(w.Lines, l => l.StartsWith("The loading bar stopped"));
    }

    [Fact]
    public void TheLoadingOverlayHidesItselfAfterThreeSeconds()
    {
        using var w = new GameWorld();
        var overlay = w.Spawn<loadingScript>("overlay").SceneObject;
        w.RunTo(2.95);
        Assert.True(overlay.ActiveSelf);
        w.RunTo(3.05);
        Assert.False(overlay.ActiveSelf);
    }
}
