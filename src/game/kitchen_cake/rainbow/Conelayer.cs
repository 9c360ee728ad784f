using Quillhaven.Platform;

/// <summary>
/// Choosing the rainbow cake's layer design: each design button shows its picture on the cake. The choice is
/// kept for the decoration scene, so the cake the child decorates is the one they designed.
/// </summary>
public sealed class Conelayer : Component
{
    /// <summary>The layer design chosen last, 0-based; -1 until one is chosen.</summary>
    [ProcessState(StateGroup.Choices, ResetTo = -1)]
    public static int Design_value = -1;

    public SpriteRenderer cake_layer = null!;
    public Sprite[] new_sp = [];
    public SceneObject next_btn = null!;
    /// <summary>Points at a design until one is chosen.</summary>
    [Optional] public SceneObject? hint;

    /// <summary>Shows layer design <paramref name="index"/> (0-based) and offers the next button.</summary>
    public void OnCheckLoadCakelayer(int index)
    {
        if (!SceneIndex.InRange(nameof(OnCheckLoadCakelayer), index, new_sp.Length, "layer designs")) return;
        cake_layer.Sprite = new_sp[index];
        Design_value = index;
        if (SceneRefs.IsSet(hint)) hint.SetActive(false);
        next_btn.SetActive(true);
    }
}
