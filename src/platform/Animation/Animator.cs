namespace Quillhaven.Platform;

/// <summary>
/// Plays its controller's states on its object: curves are applied every frame, events call methods by
/// name on the object's components, parameters drive transitions. Advances only while enabled.
/// </summary>
public sealed partial class Animator : Component
{
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The state playing now, or null before the controller is bound.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds the current state has played (scaled by speed).</summary>
    public float StateTime { get; private set; }
}
