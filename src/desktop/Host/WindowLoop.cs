using System.Diagnostics;
using Quillhaven.Desktop.Input;
using Quillhaven.Desktop.Render;
using Quillhaven.Desktop.Sound;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// Runs the engine in a real window at the display's pace: input in, one engine step on the real clock
/// (drawing happens inside it, in the drawing phase), the voices out to the sound card.
/// </summary>
public static class WindowLoop
{
    /// <summary>Longest frame the engine is told about: a dragged or stalled window must not fire every timer at once.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>
    /// Runs until the window is closed, the game quits, a --frames or --seconds limit is reached, or the run's
    /// driver (walkthrough, monkey; made from the options when <paramref name="driver"/> is null) finishes
    /// without --stay. Writes --screenshot from a last frame drawn after the loop. Null, or what went wrong.
    /// </summary>
    public static string? Run(Engine engine, RunOptions options, string dataPath, string contentRoot, IRunDriver? driver = null)
    {
        driver ??= RunDrivers.Create(engine, options);
        if (driver.Failure is not null) return driver.Failure;
        using var window = DesktopWindow.Open(out var problem);
        if (window is null) return problem;
        WindowIcon.Apply(contentRoot);
        using var renderer = new SceneRenderer(contentRoot, Path.Combine(dataPath, "cache", "art"));
        using var audio = new RaylibAudioOutput();
        var sound = new AudioSync(new RaylibVoiceOutput(audio));
        var input = new RaylibInput();
        var frame = new WindowFrame(engine, renderer);
        var scripted = options.Play is not null || options.Monkey is not null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds - 1.0 / DesktopWindow.TargetFps;
        string? failure = null;
        engine.Render = frame.Draw;
        renderer.Attach(engine);
        RunDrivers.Screenshot = ScreenCapture.Request;
        var app = engine.App as AppServices;
        if (app is not null) app.ScreenCapture = frame.Capture;
        try
        {
            while (!engine.App.QuitRequested && !window.CloseRequested)
            {
                if (options.Frames is int f && engine.Time.FrameCount >= f) break;
                if (options.Seconds is double s && engine.Time.TimeAsDouble >= s - 1e-9) break;
                if (driver.Finished && !options.Stay) break;
                window.HandleKeys();
                frame.Layout = FrameLayout.For(engine, window.RenderWidth, window.RenderHeight);
                frame.Visible = !window.IsHidden;
                if (frame.Visible) frame.Layout.ApplyTo(engine.Screen);
                // A script plays the pointer by itself; the mouse joins in only once it is done.
                input.PointerMuted = scripted && !driver.Finished;
                input.Feed(engine.Input, frame.Layout);
                driver.BeforeFrame();
                var now = clock.Elapsed.TotalSeconds;
                engine.Step(Math.Clamp(now - last, 0, MaxFrameSeconds));
                last = now;
                sound.Sync(engine);
                if (driver.Failure is not null) { failure = driver.Failure; break; }
            }
            failure ??= driver.Failure;
            if (options.Screenshot is { } path) ScreenCapture.Request(path);
            // Pictures still asked for (the end-of-run one among them) come from one last frame of the final state.
            if (ScreenCapture.HasPending) frame.DrawStill();
            if (ScreenCapture.HasPending) Log.Warning("A screenshot was not written: the window was minimised at the end of the run");
        }
        finally
        {
            engine.Render = null;
            RunDrivers.Screenshot = null;
            if (app is not null) app.ScreenCapture = null;
            renderer.Detach();
            sound.StopAll();
            ScreenCapture.Cancel();
        }
        return failure;
    }
}
