using System.Numerics;

namespace Quillhaven.Platform;

/// <summary>
/// The banner's pictures taking turns: each stays still for the change time (real seconds), then the next one
/// pops in for a moment and stays still again, so a still screen stays still between changes.
/// </summary>
public sealed class HouseBannerPictures : Component
{
    private const float PopSeconds = 0.35f;

    private Image _picture = null!;
    private readonly List<Sprite?> _sprites = new();
    private readonly List<string> _paths = new();
    private double _changeSeconds;
    private double _since;

    /// <summary>The index of the picture shown now.</summary>
    public int Index { get; private set; }

    /// <summary>The content path of the picture shown now.</summary>
    public string Shown => _paths[Index];

    internal void Setup(Image picture, IReadOnlyList<string> paths, int first, double changeSeconds)
    {
        var engine = picture.SceneObject.Engine ?? Engine.Current;
        _picture = picture;
        foreach (var path in paths)
        {
            _paths.Add(path);
            _sprites.Add(OverlayUi.Art(engine, path));
        }
        _changeSeconds = changeSeconds;
        Index = Math.Clamp(first, 0, _paths.Count - 1);
    }

    public override void Update()
    {
        _since += Time.UnscaledDeltaTime;
        if (_since < PopSeconds)
        {
            var pop = Easing.Progress(EaseType.easeOutBack, (float)(_since / PopSeconds));
            _picture.SceneObject.Transform.LocalScale = new Vector3(pop, pop, 1);
        }
        else if (_picture.SceneObject.Transform.LocalScale.X != 1) _picture.SceneObject.Transform.LocalScale = Vector3.One;
        if (_since < _changeSeconds || _paths.Count < 2) return;
        _since = 0;
        Index = (Index + 1) % _paths.Count;
        _picture.Sprite = _sprites[Index];
        _picture.Color = _picture.Sprite is null ? OverlayUi.House : Color.White;
    }
}
