using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The game-over area above the screen: the first balloon (tag "Player") that gets this far ends the game,
/// opens the panel and, 0.3 s later, has it filled and switches the area off.
/// </summary>
public class Baloon_GameOver : Component
{
    /// <summary>The game-over panel.</summary>
    public SceneObject GameOver;
    /// <summary>The panel's background; it grows to full size.</summary>
    public SceneObject GameOverbg;

    private const string BalloonTag = "Player";
    private const float CheckDelaySeconds = 0.3f;
    private const float GrowSeconds = 1f;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(BalloonTag)) return;
        // Contacts that come before the area is switched off each repeat this; the panel fills only once.
        SceneRefs.Live(GameOver, "GameOver").SetActive(true);
        Baloon_Handler.Live.isBaloon = false;
        var background = SceneRefs.Live(GameOverbg, "GameOverbg");
        background.SetActive(true);
        Engine.Tweens.ScaleTo(background, Vector3.One, GrowSeconds);
        Invoke(nameof(OncheckLevel), CheckDelaySeconds);
    }

    /// <summary>Fills the game-over panel, then switches the area off so that later balloons do nothing.</summary>
    public void OncheckLevel()
    {
        Baloon_Score.Live.OnCheckLevelFailed();
        SceneObject.SetActive(false);
    }
}
