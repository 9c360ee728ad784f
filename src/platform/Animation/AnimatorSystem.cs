namespace Quillhaven.Platform;

/// <summary>
/// Advances every enabled animator on an active object once per frame, in the animation phase, by the
/// frame's scaled time. Animators join when they first wake; destroyed ones are dropped.
/// </summary>
public sealed class AnimatorSystem : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<Animator> _animators = new();

    internal AnimatorSystem(Engine engine) => _engine = engine;

    /// <summary>Animators known, live or frozen (for tests and benchmarks).</summary>
    public int Count => _animators.Count;

    internal void Add(Animator animator) => _animators.Add(animator);

    /// <summary>Moves every enabled animator on an active object on by the frame's scaled time.</summary>
    public void Advance()
    {
        var delta = _engine.Time.DeltaTime;
        var anyDestroyed = false;
        // By index: an animation event may wake further animators, which join in this same pass.
        for (var i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator.IsDestroyed) { anyDestroyed = true; continue; }
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Advance(delta); }
            catch (Exception ex) { _engine.ReportException(animator, "Animator", ex); }
        }
        if (anyDestroyed) _animators.RemoveAll(static a => a.IsDestroyed);
    }
}
