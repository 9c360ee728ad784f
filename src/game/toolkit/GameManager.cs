using System.Numerics;

/// <summary>
/// Where a dragged object came from, kept for the whole process. One body for both copies; each closed
/// type has its own instance.
/// </summary>
public abstract class GameManagerCore<TSelf> where TSelf : GameManagerCore<TSelf>, new()
{
    private static TSelf? _instance;

    /// <summary>The singleton, created on first use and never replaced.</summary>
    public static TSelf Instance => _instance ??= new TSelf();

    /// <summary>World position at the last pointer-down of a recording drag.</summary>
    public Vector3 is_old_position;

    /// <summary>World rotation (Euler degrees) at the last pointer-down of a pizza drag.</summary>
    public Vector3 is_old_rotation;

    /// <summary>Local scale at the last pointer-down of a pizza drag that scales its object.</summary>
    public Vector3 is_old_scale;
}

/// <summary>The drag memory of the default-namespace drags.</summary>
public sealed class GameManager : GameManagerCore<GameManager> { }
