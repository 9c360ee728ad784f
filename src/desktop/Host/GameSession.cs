using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>One run of the program: sets up the data folder, log, preferences and content, then plays.</summary>
public static class GameSession
{
    /// <summary>Headless runs without --frames, --seconds or --play stop after this much simulated time.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>Frames a background scene load takes in the program (a tenth of a second).</summary>
    public const int BackgroundLoadFrames = 6;

    public static int Run(RunOptions options)
    {
        if (options.RenderSounds is { } soundFolder) return Sound.SoundRendering.Run(options.ContentDir, soundFolder);
        // Before anything else: without a display the window library would crash the process.
        if (!options.Headless && !options.CheckContent && Render.DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Log.Reset();
        Log.Enabled = !options.NoLog;
        var terminal = new TerminalLogSink();
        Log.AddSink(terminal);
        if (options.CheckContent) return ContentBootstrap.OpenForCheck(options.ContentDir)?.Check() ?? 2;
        NativeNoise.Quiet();
        // The folder's lock comes before its log: a copy refused because another runs must not touch its files.
        using var folder = DataFolderStart.Open(options, out var refused);
        if (folder is null) return refused;
        terminal.Headline(AppVersion.Banner);
        var code = Run(options, folder);
        terminal.Headline(code == 0 ? "Quillhaven closed." : $"Quillhaven closed with exit code {code}; the log in {folder.Path} tells more.");
        return code;
    }

    private static int Run(RunOptions options, DataFolderStart folder)
    {
        var data = folder.Path;
        folder.TellIfReadOnly();
        if (options.Report is { } report) AtomicFile.RemoveLeftoversOf(report);
        using var signals = StopSignals.Listen();
        if (folder.Writable) JitProfile.Start(data, options.Headless ? "headless" : "window");
        if (!options.Headless) folder.ListenForSecondStarts();

        string? failure;
        Session session;
        if (options.Headless)
        {
            // Without a window, a picture is drawn off screen where a display exists, or a line says why not.
            using var pictures = new Render.HeadlessPictures(Path.Combine(data, "cache", "art"));
            if (Prepare(options, folder, signals, pictures) is not { } ready) return 2;
            session = ready;
            pictures.Show(session.Engine, session.Content.Root.Directory);
            session.Engine.Scenes.Start(session.First);
            if (FirstSceneFailed(session)) return 2;
            NoticeIfReadOnly(session.Engine, folder);
            failure = Play(session, () => HeadlessLoop.Run(session.Engine, options, session.Driver, session.Times));
            if (options.Screenshot is { } picture) pictures.Request(picture);
        }
        else
        {
            // The window opens on this thread (it owns the GL context) while workers make the session, build and
            // start the first scene, read its art and make the font: the first picture then needs little more than the GPU.
            var font = Task.Run(() => Text.UiFont.Rasterise());
            var pictures = new Render.WindowPictures();
            var preparing = Task.Run(() =>
            {
                var ready = Prepare(options, folder, signals, pictures);
                if (ready is null) return null;
                ready.Start = WindowStart.Begin(ready.Content.Root.Directory, data, font);
                ready.Start.StartScene(ready.Engine, ready.First);
                NoticeIfReadOnly(ready.Engine, folder);
                return ready;
            });
            var opened = WindowStart.OpenWindow();
            if (preparing.GetAwaiter().GetResult() is not { } ready)
            {
                opened.Window?.Dispose();
                WindowStart.Finished(font)?.Dispose();
                return 2;
            }
            session = ready;
            session.Start!.Adopt(opened);
            if (FirstSceneFailed(session))
            {
                session.Start.Abandon();
                return 2;
            }
            failure = Play(session, () => WindowHost.Run(session.Engine, options, data, session.Content.Root.Directory, pictures, session.Driver, session.Times, session.Start));
        }
        var engine = session.Engine;
        if (failure is not null) Log.Error(failure);
        if (options.Report is not null && RunReport.Write(options.Report, engine, failure, session.Scripted ? session.App.OpenedLinks : [], session.Times,
                (session.Driver as RunDrivers)?.ScenesReached) is { } unwritten)
        {
            Console.Error.WriteLine(unwritten);
            return 1;
        }
        return failure is null ? 0 : 1;
    }

    // Everything a run needs before its first frame but the window: content, the engine in its first state, the
    // driver; the game's pictures (camera button, walkthrough steps) go to the run's one picture service.
    private static Session? Prepare(RunOptions options, DataFolderStart folder, StopSignals signals, IPictureService pictures)
    {
        var data = folder.Path;
        var content = ContentBootstrap.Open(options.ContentDir);
        if (content is null) return null;
        // Each run starts from the game's first state, even when it is not the first in this process (tests,
        // a --scene run after another): the singletons, counters and hooks of an earlier run are let go.
        GameStatics.ResetAll();
        // Scripted and headless runs are tests of the game: a link they reach is listed, never opened.
        var scripted = options.Headless || options.Play is not null || options.Monkey is not null;
        var app = new AppServices(data, scripted ? link => Log.Info($"Link not opened in a scripted run: {link}") : SystemLinkOpener.Open, pictures: pictures);
        signals.Follow(app);
        var engine = new Engine(new EngineOptions
        {
            Preferences = PreferenceStore.InDataFolder(data, readOnly: !folder.Writable),
            App = app,
            Scenes = content.Scenes,
        });
        try { content.Install(engine); }
        catch (ContentException e)
        {
            Log.Error($"The build list cannot be used: {e.Message}");
            return null;
        }
        // The frame never waits for the disk: preferences go to it from a worker (atomic and durable all the same).
        engine.Prefs.WritesInBackground = true;
        // A background load takes a few frames, with a window or without, so that the window can make the next
        // scene's art ready over them and both play the same frames.
        engine.Scenes.BackgroundFrames = BackgroundLoadFrames;
        // The house ads never use the network, but whether the device looks online changes what they show:
        // scripted runs (walkthroughs, the monkey) see the same online device on every machine.
        if (options.Play is not null || options.Monkey is not null)
        {
            DeviceServices.Of(engine).Network = new FixedNetworkReachability(true);
            // The grown-up gate's numbers too: a monkey of one seed meets the same gates every time.
            ParentGate.Seed(engine, options.Monkey ?? 0);
        }
        var times = new FrameTimes();
        var driver = RunDrivers.Create(engine, options, pictures, times);
        var first = options.Scene ?? driver.StartScene ?? engine.Scenes.BuildList.FirstOrDefault();
        if (first is null) { Log.Error("The build list names no scene."); return null; }
        if (!engine.Scenes.BuildList.Contains(first)) { Log.Error($"Scene '{first}' is not in the build list."); return null; }
        times.Follow(engine);
        return new Session(content, app, engine, driver, times, first, scripted);
    }

    // The scene loader has said why in its own line; there is nothing to play.
    private static bool FirstSceneFailed(Session session) => session.Engine.Scenes.ActiveSceneName.Length == 0;

    // A parent should know that nothing of this run will be kept; the log says why.
    private static void NoticeIfReadOnly(Engine engine, DataFolderStart folder)
    {
        if (!folder.Writable) DeviceServices.Of(engine).ShowToast("Progress is not being saved: the game's folder cannot be written.", ToastLength.Long);
    }

    // Plays the run, and whatever way it ends, puts the preferences on the disk.
    private static string? Play(Session session, Func<string?> loop)
    {
        try { return loop(); }
        finally { session.Engine.Prefs.Flush(); }
    }

    private sealed record Session(ContentBootstrap Content, AppServices App, Engine Engine, IRunDriver Driver, FrameTimes Times, string First, bool Scripted)
    {
        public WindowStart? Start { get; set; }
    }
}
