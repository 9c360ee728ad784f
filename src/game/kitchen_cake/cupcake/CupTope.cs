using Quillhaven.Platform;

/// <summary>
/// The target the bowl of batter (tagged "Player") is brought to: each arrival fills the next of six cups
/// and moves the marker on; the sixth shows the next button. Once six are full, arrivals are ignored.
/// </summary>
public sealed class CupTope : Component
{
    /// <summary>Cups filled so far, 0 to 6.</summary>
    [ProcessState(StateGroup.RoundState)]
    public static int bowelvalue;

    /// <summary>The filled cups, by cup order.</summary>
    public SceneObject[] bowel = Array.Empty<SceneObject>();
    /// <summary>The empty cups, by cup order.</summary>
    public SceneObject[] dropbowel = Array.Empty<SceneObject>();
    /// <summary>The marker of the next cup, by the number of cups filled.</summary>
    public SceneObject[] bowlmove = Array.Empty<SceneObject>();
    public SceneObject nextbtn;
    public ParticleSystem hit;
    public AudioSource audio1;
    /// <summary>The drag hint.</summary>
    public SceneObject hand;

    private const int Cups = 6;
    private const string BowlTag = "Player";

    public override void Start() => bowelvalue = 0;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.CompareTag(BowlTag)) return;
        // The target keeps its collider, but there are only six cups: a seventh arrival has nothing to fill.
        if (bowelvalue >= Cups) return;

        SceneRefs.Live(hand).SetActive(false);
        SceneRefs.Live(audio1).Play();
        var burst = SceneRefs.Live(hit);
        burst.Transform.Position = Transform.Position;
        burst.Play();

        var n = ++bowelvalue;
        if (n == Cups) SceneRefs.Live(nextbtn).SetActive(true);
        for (var k = 0; k < n; k++)
        {
            SceneRefs.Live(bowel[k], $"bowel[{k}]").SetActive(true);
            SceneRefs.Live(dropbowel[k], $"dropbowel[{k}]").SetActive(false);
        }
        if (n < Cups) SceneRefs.Live(bowlmove[n], $"bowlmove[{n}]").SetActive(true);
    }
}
