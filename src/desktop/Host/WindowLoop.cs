using System.Diagnostics;
using Quillhaven.Desktop.Art;
using Quillhaven.Desktop.Input;
using Quillhaven.Desktop.Render;
using Quillhaven.Desktop.Sound;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// Runs the engine in a real window at the display's pace: input in, engine steps of exactly 1/60 s from an
/// accumulator of real time (so a walkthrough plays the same frames as headless), the last step of each
/// frame drawing it if anything visible changed since the frame last shown, the voices out to the sound card.
/// A still screen is not drawn again: the loop only reads input and sleeps until the next step is due.
/// Scene changes are taken once built and their art is on the GPU, so no frame waits for either.
/// </summary>
public static class WindowLoop
{
    /// <summary>Longest stretch of real time caught up at once: a dragged or stalled window must not fire every timer at once.</summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>The engine's step, as headless.</summary>
    public const double StepSeconds = HeadlessLoop.FrameSeconds;

    // A display a hair faster or slower than 60 Hz still gets one step per frame, not 0 and 2 in turn.
    private const double Slack = 0.002;

    /// <summary>
    /// Runs until the window is closed, the game quits, a --frames or --seconds limit is reached, or the run's
    /// driver (walkthrough, monkey; made from the options when <paramref name="driver"/> is null) finishes
    /// without --stay. Writes --screenshot from a last frame drawn after the loop. Null, or what went wrong.
    /// </summary>
    /// <remarks>
    /// With <paramref name="start"/> (its window opened, its first scene built, started and its art read while the
    /// window opened), that scene plays; without, the window is opened here for the scene already in the engine.
    /// </remarks>
    public static string? Run(Engine engine, RunOptions options, string dataPath, string contentRoot, IRunDriver? driver = null, FrameTimes? times = null,
        WindowStart? start = null)
    {
        driver ??= RunDrivers.Create(engine, options, times);
        if (driver.Failure is not null)
        {
            start?.Abandon();
            return driver.Failure;
        }
        if (start is null)
        {
            start = WindowStart.Begin(contentRoot, dataPath);
            start.Prewarm(engine);
            start.Open();
        }
        if (start.Window is not { } window)
        {
            start.Abandon();
            return start.Problem;
        }
        using var _ = window;
        // The first frame is timed from the window being there: what came before is the start-up, reported on its own.
        times?.Restart(start.OpenedAt);
        using var renderer = new SceneRenderer(start.Textures, UiFont.Upload(start.Font.Result));
        var opening = start.Audio;
        Task<IReadOnlyList<RasterImage>>? icon = start.Icon;
        // Sound and the window's icon join once ready: the first picture needs neither.
        RaylibAudioOutput? audio = null;
        AudioSync? sound = null;
        var input = new RaylibInput();
        var frame = new WindowFrame(engine, renderer);
        var scripted = options.Play is not null || options.Monkey is not null;
        var drawThisStep = false;
        var looked = false;
        string? failure = null;
        // Only the last step of a turn draws, and only what changed, or one that owes a picture to a screenshot.
        Action draw = () =>
        {
            if (ScreenCapture.HasPending) frame.Draw();
            else if (drawThisStep)
            {
                looked = true;
                if (frame.HasChanged()) frame.Draw();
            }
        };
        engine.Render = draw;
        renderer.Attach(engine);
        // The window never stalls on a scene change: it is taken once built and its pictures are up.
        var scenes = engine.Scenes;
        scenes.WaitForBuilds = false;
        scenes.ActivationReady = _ => !renderer.Textures.IsWarming;
        if (times is not null) renderer.Textures.Waited = () => times.Mark(FrameWork.WaitedForArt);
        // The clock starts once the first scene's art is up, so the first turn plays one step, not a catch-up.
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var owed = StepSeconds;
        RunDrivers.Screenshot = ScreenCapture.Request;
        var app = engine.App as AppServices;
        if (app is not null) app.ScreenCapture = () => { times?.Mark(FrameWork.Screenshot); return frame.Capture(); };
        // Frames are timed from one showing to the next, so work done after a frame is shown counts in the frame it delays.
        if (times is not null) frame.Presented = () => times.EndFrame(engine.Time.FrameCount, engine.Scenes.ActiveSceneName);
        try
        {
            while (!engine.App.QuitRequested && !window.CloseRequested && !Done(engine, options, driver))
            {
                window.HandleKeys(engine.App);
                if (WakeChannel.TakeRequest()) window.Raise();
                frame.Layout = FrameLayout.For(engine, window.RenderWidth, window.RenderHeight);
                frame.Visible = !window.IsHidden;
                if (frame.Visible) frame.Layout.ApplyTo(engine.Screen);
                engine.Screen.Density = window.Density;
                // A script plays the pointer by itself; the mouse joins in only once it is done.
                input.PointerMuted = scripted && !driver.Finished;
                input.Feed(engine.Input, frame.Layout);
                var now = clock.Elapsed.TotalSeconds;
                owed += Math.Min(now - last, MaxFrameSeconds);
                last = now;
                var steps = (int)((owed + Slack) / StepSeconds);
                owed = Math.Max(owed - steps * StepSeconds, -Slack);
                var drawn = frame.Count;
                looked = false;
                for (var i = 0; i < steps && !Done(engine, options, driver); i++)
                {
                    drawThisStep = i == steps - 1;
                    driver.BeforeFrame();
                    engine.Step(StepSeconds);
                    if (driver.Failure is not null) break;
                }
                drawThisStep = false;
                // A turn with no step due, or cut short by the run's end, still shows what changed.
                if (frame.Count == drawn && !looked && frame.HasChanged()) frame.Draw();
                // Nothing new to show: the input is read, and the loop sleeps until the next step; the frame that
                // then shows a change is timed from that wake-up, not from the last one shown.
                if (frame.Count == drawn)
                {
                    Raylib_cs.Raylib.PollInputEvents();
                    var wait = StepSeconds - Slack - owed - (clock.Elapsed.TotalSeconds - last);
                    if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                    times?.Restart();
                }
                if (icon is { IsCompleted: true })
                {
                    WindowIcon.Apply(icon.Result);
                    icon = null;
                }
                if (sound is null && opening.IsCompleted)
                {
                    audio = opening.Result;
                    sound = new AudioSync(new RaylibVoiceOutput(audio));
                }
                sound?.Sync(engine);
                if (driver.Failure is not null) { failure = driver.Failure; break; }
            }
            failure ??= driver.Failure;
            if (options.Screenshot is { } path)
            {
                times?.Mark(FrameWork.Screenshot);
                ScreenCapture.Request(path);
            }
            // Pictures still asked for (the end-of-run one among them) come from one last frame of the final state.
            if (ScreenCapture.HasPending) frame.DrawStill();
            if (ScreenCapture.HasPending) Log.Warning("A screenshot was not written: the window was minimised at the end of the run");
        }
        finally
        {
            if (engine.Render == draw) engine.Render = null;
            scenes.WaitForBuilds = true;
            scenes.ActivationReady = null;
            renderer.Textures.Waited = null;
            RunDrivers.Screenshot = null;
            if (app is not null) app.ScreenCapture = null;
            renderer.Detach();
            sound?.StopAll();
            (audio ?? opening.Result).Dispose();
            ScreenCapture.Cancel();
        }
        return failure;
    }


    private static bool Done(Engine engine, RunOptions options, IRunDriver driver) =>
        (options.Frames is int f && engine.Time.FrameCount >= f)
        || (options.Seconds is double s && engine.Time.TimeAsDouble >= s - 1e-9)
        || (driver.Finished && !options.Stay);
}
