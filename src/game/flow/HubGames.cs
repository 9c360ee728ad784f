using Quillhaven.Platform;

/// <summary>The hub's games as the running content folder lists them (games.yaml): tiles, counters and targets.</summary>
public static class HubGames
{
    /// <summary>The engine's games in the list's order; none when the engine builds no scenes from a content folder.</summary>
    public static IReadOnlyList<GameEntry> Of(Engine engine) => (engine.Scenes.Source as SceneLibrary)?.Games.Games ?? [];
}
