using Quillhaven.Platform;

/// <summary>
/// One balloon's life: it takes the burst colour of the picture it was given, floats away after lifeSeconds (4 s unless the template says otherwise) unless
/// touched, and a touch pops it (score, burst, sound, and the coin if it carries one).
/// </summary>
public class Baloon_Pressed : Component
{
    /// <summary>Template of the burst effect (with a particle system).</summary>
    public SceneObject hit;
    /// <summary>Template of the coin effect.</summary>
    public SceneObject coinPart;
    /// <summary>This balloon's coin (its first child).</summary>
    public SceneObject coinObject;

    /// <summary>Seconds an untouched balloon lives; it must reach the game-over area within them.</summary>
    public float lifeSeconds = 4f;

    private Color saveColor;

    public override void Start()
    {
        // The handler's id still names this balloon's picture: the next balloon comes a spawn interval later.
        var handler = Baloon_Handler.Live;
        saveColor = handler.baloonColor[handler.baloonId];
        Invoke(nameof(ObjectDestroy), lifeSeconds);
    }

    public override void OnPointerDown()
    {
        var handler = Baloon_Handler.Live;
        handler.maxPop++;
        SceneRefs.Live(handler.Score, "Score").Content = handler.maxPop.ToString();

        var burst = Effect(hit, "hit");
        var particles = burst.GetComponent<ParticleSystem>() ?? throw new MissingReferenceException($"The burst '{burst.Name}' has no ParticleSystem.");
        particles.StartColor = saveColor;
        particles.Play();
        SceneRefs.Live(handler.baloonBlast, "baloonBlast").Play();

        if (SceneRefs.IsSet(coinObject) && coinObject.ActiveInHierarchy) CollectCoin(handler);

        Destroy(SceneObject);
    }

    /// <summary>Removes the balloon (the delayed end of an untouched one).</summary>
    public void ObjectDestroy() => Destroy(SceneObject);

    private void CollectCoin(Baloon_Handler handler)
    {
        handler.EarnCoin++;
        var total = Prefs.AddInt(PreferenceKeys.BalloonCoins, 1);
        var counter = Coin_Update.instance is { IsDestroyed: false } c ? c : throw new MissingReferenceException("There is no Coin_Update on this screen.");
        SceneRefs.Live(counter.Coin_Text, "Coin_Text").Content = total.ToString();
        Effect(coinPart, "coinPart");
        SceneRefs.Live(handler.coinPLay, "coinPLay").Play();
    }

    private SceneObject Effect(SceneObject template, string field)
    {
        var effect = Instantiate(SceneRefs.Live(template, field));
        effect.Transform.Position = Transform.Position;
        effect.Transform.Rotation = Transform.Rotation;
        return effect;
    }
}
