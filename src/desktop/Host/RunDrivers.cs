using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>What drives a run besides the user: a walkthrough script, the monkey, or nothing.</summary>
public sealed class RunDrivers : IRunDriver
{
    private readonly IRunDriver? _driver;
    private readonly string? _loadFailure;

    private RunDrivers(IRunDriver? driver, string? loadFailure)
    {
        _driver = driver;
        _loadFailure = loadFailure;
    }

    /// <summary>
    /// The scene a walkthrough begins by going to: the run starts there, so that a script for one scene does
    /// not first pass through the entry scene's services.
    /// </summary>
    public string? StartScene => (_driver as WalkthroughRunner)?.Script.Steps.FirstOrDefault() is LoadStep load ? load.Scene : null;

    public bool Finished => _driver?.Finished ?? false;

    public string? Failure => _loadFailure ?? _driver?.Failure;

    /// <summary>The driver the options ask for; its screenshot steps go to <paramref name="pictures"/> and mark their frames in <paramref name="times"/>.</summary>
    public static RunDrivers Create(Engine engine, RunOptions options, IPictureService pictures, FrameTimes? times = null)
    {
        if (options.Play is { } path)
        {
            try
            {
                var runner = new WalkthroughRunner(engine, WalkthroughScript.Load(path));
                runner.ScreenshotRequested = file =>
                {
                    times?.Mark(FrameWork.Screenshot);
                    pictures.Request(file);
                };
                return new RunDrivers(runner, null);
            }
            catch (Exception ex) when (ex is WalkthroughFormatException or IOException or UnauthorizedAccessException)
            {
                return new RunDrivers(null, $"The walkthrough cannot be read: {ex.Message}");
            }
        }
        if (options.Monkey is int seed) return new RunDrivers(new MonkeyRunner(engine, seed, options.DeepMonkey ? MonkeyStyle.Deep(OutsideScenes) : null), null);
        return new RunDrivers(null, null);
    }

    public void BeforeFrame() => _driver?.BeforeFrame();

    /// <summary>The scenes a deep monkey never presses towards: the way in and the hub, which lie outside every game.</summary>
    public static readonly string[] OutsideScenes = ["entry", "splash", "home", HomePage.HubScene, Buton.SelectionScene];

    /// <summary>The scenes a monkey played in, first reached first (null for other drivers).</summary>
    public IReadOnlyList<string>? ScenesReached => (_driver as MonkeyRunner)?.ScenesReached;
}
