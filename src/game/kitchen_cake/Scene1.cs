using Quillhaven.Platform;

/// <summary>The batter scene's script: its first frame serves a pending interstitial.</summary>
public class Scene1 : Component
{
    /// <summary>Object with an <see cref="AdsCaller"/>, switched on when an interstitial is pending.</summary>
    [Optional] public SceneObject? adcaller;

    public override void Start() => PendingAd.Serve(adcaller);
}
