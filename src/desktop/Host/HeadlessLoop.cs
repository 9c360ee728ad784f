using Quillhaven.Desktop.Render;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>Runs the engine without a window, one fixed step per turn, as fast as the machine allows.</summary>
public static class HeadlessLoop
{
    /// <summary>Returns null when the run ended normally, else what went wrong; each whole step is timed into <paramref name="times"/>.</summary>
    public static string? Run(Engine engine, RunOptions options, IRunDriver driver, FrameTimes? times = null)
    {
        if (driver.Failure is not null) return driver.Failure;
        var limit = Limit(options);
        // The scene sees what it would see in a window of the screen's size: the same strip kept for the
        // banner and the same bars, so that a walkthrough taps the same places in both.
        var window = engine.Screen.Window;
        var (width, height) = (window.Width, window.Height);
        times?.Restart();
        while (!engine.App.QuitRequested)
        {
            FrameLayout.For(engine, width, height).ApplyTo(engine.Screen);
            if (limit.Frames is int f && engine.Time.FrameCount >= f) break;
            if (limit.Seconds is double s && engine.Time.TimeAsDouble >= s - 1e-9) break;
            if (driver.Finished && !options.Stay) break;
            times?.Restart();
            driver.BeforeFrame();
            engine.Step(StepClock.Seconds);
            times?.EndFrame(engine.Time.FrameCount, engine.Scenes.ActiveSceneName);
            if (driver.Failure is not null) return driver.Failure;
        }
        return driver.Failure;
    }

    private static (int? Frames, double? Seconds) Limit(RunOptions o)
    {
        if (o.Frames is null && o.Seconds is null && o.Play is null && o.Monkey is null) return (null, DefaultSeconds);
        if (o.Frames is null && o.Seconds is null && o.Monkey is not null && o.Play is null) return (null, DefaultSeconds * 6);
        return (o.Frames, o.Seconds);
    }

    private const double DefaultSeconds = GameSession.DefaultHeadlessSeconds;
}
