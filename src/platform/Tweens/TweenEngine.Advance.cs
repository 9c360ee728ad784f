namespace Quillhaven.Platform;

// Placeholder until the tween stepping lands: tweens are created but not yet applied.
public sealed partial class TweenEngine
{
    public void Advance() => _tweens.RemoveAll(static t => t.IsDone);
}
