using Quillhaven.Platform;

/// <summary>The sparkle over the cake: the particles of the active object named "cakepart", when there is one.</summary>
public static class CakeSparkle
{
    /// <summary>The name scene data gives the sparkle.</summary>
    public const string ObjectName = "cakepart";

    /// <summary>Plays the sparkle; a scene without it simply has none.</summary>
    public static void Play()
    {
        if (Engine.Current.Find(ObjectName)?.GetComponent<ParticleSystem>() is { IsDestroyed: false } sparkle) sparkle.Play();
    }
}
