using System.Diagnostics;
using Quillhaven.Desktop.Art;
using Quillhaven.Desktop.Input;
using Quillhaven.Desktop.Render;
using Quillhaven.Desktop.Sound;
using Quillhaven.Desktop.Text;
using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>
/// Runs the engine in a real window at the display's pace, in three verbs: <see cref="Open"/>, <see cref="Frame"/>
/// until it says the run is over, <see cref="Close"/>. A frame reads input, plays the engine's fixed steps that
/// real time owes (<see cref="StepClock"/>, so a walkthrough plays the same steps as headless), draws with the
/// last of them if anything visible changed since the frame last shown, and sends the voices to the sound card.
/// A still screen is not drawn again: the frame only reads input and sleeps until the next step is due. Scene
/// changes are taken once built and their art is on the GPU, so no frame waits for either.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly Engine _engine;
    private readonly RunOptions _options;
    private readonly IRunDriver _driver;
    private readonly FrameTimes? _times;
    private readonly WindowPictures _pictures;
    private readonly DesktopWindow _window;
    private readonly SceneRenderer _renderer;
    private readonly WindowFrame _frame;
    private readonly RaylibInput _input = new();
    private readonly Task<RaylibAudioOutput> _opening;
    private readonly Action _draw;
    private readonly bool _scripted;
    private readonly Stopwatch _clock;
    private Task<IReadOnlyList<RasterImage>>? _icon;
    private RaylibAudioOutput? _audio;
    private AudioSync? _sound;
    private StepClock _steps = StepClock.Started();
    private double _last;
    private bool _drawThisStep, _looked, _closed;
    private string? _failure;

    /// <summary>
    /// Runs until the window is closed, the game quits, a --frames or --seconds limit is reached, or the run's
    /// driver (walkthrough, monkey; made from the options when <paramref name="driver"/> is null) finishes
    /// without --stay. Writes --screenshot from a last frame drawn after the loop. Null, or what went wrong.
    /// </summary>
    /// <remarks>
    /// With <paramref name="start"/> (its window opened, its first scene built, started and its art read while the
    /// window opened), that scene plays; without, the window is opened here for the scene already in the engine.
    /// </remarks>
    public static string? Run(Engine engine, RunOptions options, string dataPath, string contentRoot, WindowPictures pictures,
        IRunDriver? driver = null, FrameTimes? times = null, WindowStart? start = null)
    {
        using var host = Open(engine, options, dataPath, contentRoot, pictures, driver, times, start, out var problem);
        if (host is null) return problem;
        while (host.Frame()) { }
        return host.Close();
    }

    /// <summary>Takes over the window of <paramref name="start"/> (opening one when null) for the engine; null, with why, when there is none.</summary>
    public static WindowHost? Open(Engine engine, RunOptions options, string dataPath, string contentRoot, WindowPictures pictures,
        IRunDriver? driver, FrameTimes? times, WindowStart? start, out string? problem)
    {
        driver ??= RunDrivers.Create(engine, options, pictures, times);
        problem = driver.Failure;
        if (problem is not null)
        {
            start?.Abandon();
            return null;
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
            problem = start.Problem;
            return null;
        }
        // The first frame is timed from the window being there: what came before is the start-up, reported on its own.
        times?.Restart(start.OpenedAt);
        try { return new WindowHost(engine, options, driver, times, pictures, window, start); }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private WindowHost(Engine engine, RunOptions options, IRunDriver driver, FrameTimes? times, WindowPictures pictures, DesktopWindow window, WindowStart start)
    {
        (_engine, _options, _driver, _times, _pictures, _window) = (engine, options, driver, times, pictures, window);
        _renderer = new SceneRenderer(start.Textures, UiFont.Upload(start.Font.Result));
        // Sound and the window's icon join once ready: the first picture needs neither.
        _opening = start.Audio;
        _icon = start.Icon;
        _frame = new WindowFrame(engine, _renderer);
        _scripted = options.Play is not null || options.Monkey is not null;
        // Only the last step of a turn draws, and only what changed, or one that owes a picture to a screenshot.
        _draw = () =>
        {
            if (_pictures.HasPending) _frame.Draw();
            else if (_drawThisStep)
            {
                _looked = true;
                if (_frame.HasChanged()) _frame.Draw();
            }
        };
        engine.Render = _draw;
        _renderer.Attach(engine);
        // The window never stalls on a scene change: it is taken once built and its pictures are up.
        engine.Scenes.WaitForBuilds = false;
        engine.Scenes.ActivationReady = _ => !_renderer.Textures.IsWarming;
        if (times is not null) _renderer.Textures.Waited = () => times.Mark(FrameWork.WaitedForArt);
        pictures.Attach(_frame, times);
        // Frames are timed from one showing to the next, so work done after a frame is shown counts in the frame it delays.
        if (times is not null) _frame.Presented = () => times.EndFrame(engine.Time.FrameCount, engine.Scenes.ActiveSceneName);
        // The clock starts once the first scene's art is up, so the first turn plays one step, not a catch-up.
        _clock = Stopwatch.StartNew();
        _last = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>One turn of the window: input, the steps due, a drawing if anything changed, sound. False once the run is over.</summary>
    public bool Frame()
    {
        if (_failure is not null || _engine.App.QuitRequested || _window.CloseRequested || Done()) return false;
        _window.HandleKeys(_engine.App);
        if (WakeChannel.TakeRequest()) _window.Raise();
        _frame.Layout = FrameLayout.For(_engine, _window.RenderWidth, _window.RenderHeight);
        _frame.Visible = !_window.IsHidden;
        if (_frame.Visible) _frame.Layout.ApplyTo(_engine.Screen);
        _engine.Screen.Density = _window.Density;
        // A script plays the pointer by itself; the mouse joins in only once it is done.
        _input.PointerMuted = _scripted && !_driver.Finished;
        _input.Feed(_engine.Input, _frame.Layout);
        var drawn = _frame.Count;
        PlayStepsDue();
        // A turn with no step due, or cut short by the run's end, still shows what changed.
        if (_frame.Count == drawn && !_looked && _frame.HasChanged()) _frame.Draw();
        if (_frame.Count == drawn) SleepUntilStepDue();
        JoinIconAndSound();
        _sound?.Sync(_engine);
        _failure = _driver.Failure;
        return _failure is null;
    }

    /// <summary>
    /// Ends the run: writes --screenshot (and any picture still asked for) from one last frame of the final state,
    /// lets the window go and returns null, or what went wrong.
    /// </summary>
    public string? Close()
    {
        if (_closed) return _failure;
        try
        {
            _failure ??= _driver.Failure;
            if (_options.Screenshot is { } path)
            {
                _times?.Mark(FrameWork.Screenshot);
                _pictures.Request(path);
            }
            if (_pictures.HasPending) _frame.DrawStill();
            if (_pictures.HasPending) Log.Warning("A screenshot was not written: the window was minimised at the end of the run");
        }
        finally { Dispose(); }
        return _failure;
    }

    /// <summary>Lets the window go without the end-of-run picture (a fault ended the run).</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (_engine.Render == _draw) _engine.Render = null;
            _engine.Scenes.WaitForBuilds = true;
            _engine.Scenes.ActivationReady = null;
            _renderer.Textures.Waited = null;
            _pictures.Detach();
            _renderer.Detach();
            _sound?.StopAll();
            (_audio ?? _opening.Result).Dispose();
            _renderer.Dispose();
        }
        finally { _window.Dispose(); }
    }

    private void PlayStepsDue()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var steps = _steps.Advance(now - _last);
        _last = now;
        _looked = false;
        for (var i = 0; i < steps && !Done(); i++)
        {
            _drawThisStep = i == steps - 1;
            _driver.BeforeFrame();
            _engine.Step(StepClock.Seconds);
            if (_driver.Failure is not null) break;
        }
        _drawThisStep = false;
    }

    // Nothing new to show: the input is read, and the loop sleeps until the next step; the frame that then
    // shows a change is timed from that wake-up, not from the last one shown.
    private void SleepUntilStepDue()
    {
        Raylib_cs.Raylib.PollInputEvents();
        var wait = _steps.UntilNextStep(_clock.Elapsed.TotalSeconds - _last);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        _times?.Restart();
    }

    private void JoinIconAndSound()
    {
        if (_icon is { IsCompleted: true })
        {
            WindowIcon.Apply(_icon.Result);
            _icon = null;
        }
        if (_sound is null && _opening.IsCompleted)
        {
            _audio = _opening.Result;
            _sound = new AudioSync(new RaylibVoiceOutput(_audio));
        }
    }

    private bool Done() =>
        (_options.Frames is int f && _engine.Time.FrameCount >= f)
        || (_options.Seconds is double s && _engine.Time.TimeAsDouble >= s - 1e-9)
        || (_driver.Finished && !_options.Stay);
}
