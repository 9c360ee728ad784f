using Quillhaven.Platform;

namespace Quillhaven.Desktop;

/// <summary>The content folder in use: its scenes and the check of every file.</summary>
public sealed class ContentBootstrap
{
    private ContentBootstrap(ISceneSource scenes) => Scenes = scenes;

    public ISceneSource Scenes { get; }

    /// <summary>Opens the content folder, or prints why it cannot and returns null.</summary>
    public static ContentBootstrap? Open(string? contentDir)
    {
        Log.Error("Content loading is not wired yet.");
        return null;
    }

    /// <summary>Applies content-wide settings (build list, sorting layers) to a new engine.</summary>
    public void Install(Engine engine) { }

    /// <summary>Prints every problem of every scene and template; 0 when there is none.</summary>
    public int Check() => 1;
}
