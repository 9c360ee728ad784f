using Quillhaven.Platform;

/// <summary>Choosing the rainbow cake's layer design: each design button shows its picture on the cake.</summary>
public sealed class Conelayer : Component
{
    public SpriteRenderer cake_layer = null!;
    public Sprite[] new_sp = [];
    public SceneObject next_btn = null!;

    /// <summary>Shows layer design <paramref name="index"/> (0-based) and offers the next button.</summary>
    public void OnCheckLoadCakelayer(int index)
    {
        if (!SceneIndex.InRange(nameof(OnCheckLoadCakelayer), index, new_sp.Length, "layer designs")) return;
        cake_layer.Sprite = new_sp[index];
        next_btn.SetActive(true);
    }
}
