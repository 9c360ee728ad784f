using Quillhaven.Platform;

/// <summary>
/// Put on an effect object: each time the object becomes active it plays every particle system on it and its
/// children, and once none of them is playing any more it deactivates the object, so the next activation
/// plays the effect again.
/// </summary>
public class CelebrationEffect : Component
{
    private bool _playPending;
    // Looked up afresh every frame (children may come and go), into one list kept for the purpose.
    [NotCloned] private readonly List<ParticleSystem> _systems = new();

    public override void OnEnable() => _playPending = true;

    public override void Update()
    {
        var systems = _systems;
        SceneObject.GetComponentsInChildren(systems);
        if (_playPending)
        {
            // Played here rather than in OnEnable: the children are not yet active while the parent is being enabled.
            _playPending = false;
            foreach (var system in systems) system.Play();
            return;
        }
        foreach (var system in systems)
            if (system.IsPlaying) return;
        SceneObject.SetActive(false);
    }
}
