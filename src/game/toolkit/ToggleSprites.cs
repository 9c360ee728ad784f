using System.Collections;
using Quillhaven.Platform;

/// <summary>Keeps changing its object's picture at random, or flips its visibility when asked.</summary>
public sealed class ToggleSprites : Component
{
    /// <summary>Seconds a picture stays (plus a fixed 0.3 s).</summary>
    public float toggleAfterTime = 1;
    public Sprite[] spritesToToggle = Array.Empty<Sprite>();
    /// <summary>Draw <see cref="toggleAfterTime"/> from <see cref="minRange"/> to <see cref="maxRange"/> when enabled.</summary>
    public bool onOffRandomly;
    public float minRange = 0.2f;
    public float maxRange = 0.8f;
    /// <summary>No automatic changes; the object only reacts to <see cref="OnClickSpriteOnOff"/>.</summary>
    public bool OnOffOnClick;

    private static readonly WaitForSeconds Pause = new(0.3f);

    public override void OnEnable()
    {
        if (onOffRandomly) toggleAfterTime = GameRandom.Range(minRange, maxRange);
        if (!OnOffOnClick) StartRoutine(nameof(ChangeSprite));
    }

    /// <summary>Sets a random picture (never the last of the list, unless it is the only one), waits, and again, until the object is deactivated.</summary>
    public IEnumerator ChangeSprite()
    {
        while (true)
        {
            if (spritesToToggle.Length == 0)
                throw new MissingReferenceException($"ToggleSprites on '{SceneObject.Name}' has no sprites to show.");
            var pick = spritesToToggle[GameRandom.Range(0, Math.Max(1, spritesToToggle.Length - 1))];
            if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = pick;
            else SceneRefs.Need<Image>(SceneObject, "the picture changer").Sprite = pick;
            yield return WaitForSeconds.Of(toggleAfterTime);
            yield return Pause;
        }
    }

    /// <summary>Shows a hidden sprite or hides a shown one.</summary>
    public void OnClickSpriteOnOff()
    {
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Enabled = !renderer.Enabled;
    }
}
