using Quillhaven.Platform;

/// <summary>
/// The camera's flash: each time its object is switched on, its image lights up white and fades out over a
/// moment, then the object switches itself off again, ready for the next picture.
/// </summary>
public class ScreenFlash : Component
{
    /// <summary>Seconds from full light to nothing.</summary>
    public float seconds = 0.4f;
    /// <summary>How bright the flash starts (its image's alpha).</summary>
    public float brightness = 0.85f;

    private float _left;

    public override void OnEnable()
    {
        _left = seconds;
        Apply();
    }

    public override void Update()
    {
        _left -= Time.UnscaledDeltaTime;
        Apply();
        if (_left <= 0) SceneObject.SetActive(false);
    }

    private void Apply()
    {
        var image = GetComponent<Image>() ?? throw new MissingReferenceException($"ScreenFlash on '{SceneObject.Name}' needs an Image on its object.");
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, brightness * Math.Clamp(_left / Math.Max(seconds, 0.01f), 0f, 1f));
    }
}
