namespace Quillhaven.Platform;

/// <summary>The application services of a running program; links go to an injectable opener, pictures to the run's picture service.</summary>
public sealed class AppServices : IAppServices
{
    /// <summary>The identifier used when none is given.</summary>
    public const string DefaultAppIdentifier = "org.quillhaven.games";

    private readonly Action<string> _linkOpener;
    private readonly List<string> _openedLinks = new();

    /// <summary>Services over an existing data folder.</summary>
    /// <param name="dataPath">The persistent data folder, usually from <see cref="DataFolder.Resolve"/>.</param>
    /// <param name="linkOpener">Receives each accepted link; defaults to <see cref="SystemLinkOpener.Open"/>. Tests pass a recorder.</param>
    /// <param name="platform">Overrides <see cref="HostPlatform.Current"/>.</param>
    /// <param name="pictures">Takes the camera button's pictures; without one the game cannot take any.</param>
    public AppServices(string dataPath, Action<string>? linkOpener = null, string? platform = null,
        string appIdentifier = DefaultAppIdentifier, IPictureService? pictures = null)
    {
        Pictures = pictures;
        DataPath = dataPath;
        _linkOpener = linkOpener ?? SystemLinkOpener.Open;
        Platform = platform ?? HostPlatform.Current;
        AppIdentifier = appIdentifier;
    }

    public string DataPath { get; }
    public string Platform { get; }
    public string AppIdentifier { get; }
    public bool KeepScreenAwake { get; set; }
    public bool HasFocus { get; set; } = true;
    public bool FullScreen { get; set; }
    public bool QuitRequested { get; private set; }

    /// <summary>The run's picture service, or null when this program takes no pictures.</summary>
    public IPictureService? Pictures { get; }

    public bool CanCaptureScreen => Pictures?.CanCapture ?? false;

    public byte[]? CaptureScreen() => Pictures?.Capture();

    /// <summary>The links handed to the opener so far, in order.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    public void Quit() => QuitRequested = true;

    public bool OpenUrl(string url)
    {
        if (!LinkPolicy.Accept(url, out var link)) return false;
        try
        {
            _linkOpener(link);
        }
        catch (Exception e) // a missing or failing opener must not end the game
        {
            Log.Warning($"Could not open link {LogText.Quote(link)}: {e.Message}");
            return false;
        }
        _openedLinks.Add(link);
        return true;
    }
}
