using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>One run of the program: sets up the data folder, log, preferences and content, then plays.</summary>
public static class GameSession
{
    /// <summary>Headless runs without --frames, --seconds or --play stop after this much simulated time.</summary>
    public const double DefaultHeadlessSeconds = 10;

    /// <summary>Without a window, a picture is drawn off screen where a display exists, or a line says why not.</summary>
    private static Action<string> HeadlessPictures(Engine engine, ContentBootstrap content, string data) => path =>
    {
        var problem = Render.ScreenCapture.HeadlessScreenshot(engine, path, content.Root.Directory, Path.Combine(data, "cache", "art"));
        if (problem is null) Log.Info($"Screenshot written to {Path.GetFullPath(path)}");
        else Log.Warning(problem);
    };

    public static int Run(RunOptions options)
    {
        // Before anything else: without a display the window library would crash the process.
        if (!options.Headless && !options.CheckContent && Render.DisplayProbe.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Log.Reset();
        Log.Enabled = !options.NoLog;
        Log.AddSink(new ConsoleLogSink());
        string data;
        try { data = DataFolder.Resolve(options.DataDir); }
        catch (Exception ex) { Console.Error.WriteLine($"Cannot use the data folder: {ex.Message}"); return 2; }
        if (!options.NoLog && FileLogSink.TryOpen(data) is { } file) Log.AddSink(file);
        Log.Info(AppVersion.Banner);
        // Two copies on one folder would each overwrite the other's progress: the second one leaves at once.
        using var folderLock = options.CheckContent ? null : DataFolderLock.TryTake(data);
        if (!options.CheckContent && folderLock is null)
        {
            Log.Error($"Quillhaven is already running on the data folder {data}; this copy leaves it as it is and exits.");
            return 3;
        }

        var content = ContentBootstrap.Open(options.ContentDir);
        if (content is null) return 2;
        if (options.CheckContent) return content.Check();

        // Each run starts from the game's first state, even when it is not the first in this process (tests,
        // a --scene run after another): the singletons, counters and hooks of an earlier run are let go.
        GameStatics.ResetAll();
        // Scripted and headless runs are tests of the game: a link they reach is listed, never opened.
        var scripted = options.Headless || options.Play is not null || options.Monkey is not null;
        var app = new AppServices(data, scripted ? link => Log.Info($"Link not opened in a scripted run: {link}") : SystemLinkOpener.Open);
        var engine = new Engine(new EngineOptions
        {
            Preferences = PreferenceStore.InDataFolder(data),
            App = app,
            Scenes = content.Scenes,
        });
        content.Install(engine);
        // The house ads never use the network, but whether the device looks online changes what they show:
        // scripted runs (walkthroughs, the monkey) see the same online device on every machine.
        if (options.Play is not null || options.Monkey is not null)
            DeviceServices.Of(engine).Network = new FixedNetworkReachability(true);
        if (options.Headless) RunDrivers.Screenshot = HeadlessPictures(engine, content, data);
        var driver = RunDrivers.Create(engine, options);
        var first = options.Scene ?? driver.StartScene ?? engine.Scenes.BuildList.FirstOrDefault();
        if (first is null) { Log.Error("The build list names no scene."); return 2; }
        if (!engine.Scenes.BuildList.Contains(first)) { Log.Error($"Scene '{first}' is not in the build list."); return 2; }
        engine.Scenes.Start(first);

        string? failure;
        try
        {
            failure = options.Headless
                ? HeadlessLoop.Run(engine, options, driver)
                : WindowLoop.Run(engine, options, data, content.Root.Directory, driver);
            if (options.Headless && options.Screenshot is { } picture)
                HeadlessPictures(engine, content, data)(picture);
        }
        finally
        {
            engine.Prefs.Flush();
        }
        if (failure is not null) Log.Error(failure);
        if (options.Report is not null && RunReport.Write(options.Report, engine, failure, scripted ? app.OpenedLinks : []) is { } unwritten)
        {
            Console.Error.WriteLine(unwritten);
            return 1;
        }
        return failure is null ? 0 : 1;
    }
}
