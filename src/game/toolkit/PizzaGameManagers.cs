namespace pizza;

/// <summary>The drag memory of the pizza kitchen's drag.</summary>
public sealed class GameManagers : GameManagerCore<GameManagers> { }
