using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>Runs the engine without a window at exactly 60 frames per simulated second.</summary>
public static class HeadlessLoop
{
    public const double FrameSeconds = 1.0 / 60;

    /// <summary>Returns null when the run ended normally, else what went wrong; each whole step is timed into <paramref name="times"/>.</summary>
    public static string? Run(Engine engine, RunOptions options, IRunDriver driver, FrameTimes? times = null)
    {
        if (driver.Failure is not null) return driver.Failure;
        var limit = Limit(options);
        times?.Restart();
        while (!engine.App.QuitRequested)
        {
            if (limit.Frames is int f && engine.Time.FrameCount >= f) break;
            if (limit.Seconds is double s && engine.Time.TimeAsDouble >= s - 1e-9) break;
            if (driver.Finished && !options.Stay) break;
            times?.Restart();
            driver.BeforeFrame();
            engine.Step(FrameSeconds);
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
