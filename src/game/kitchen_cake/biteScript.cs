// Scene data names this component in lower case.
#pragma warning disable CS8981
using Quillhaven.Platform;

/// <summary>
/// One bite spot on the cake: a press takes a bite there (once). The 24th bite finishes the cake: the next
/// scene with an ad checker shows an interstitial, and a second later the completion panel shows.
/// </summary>
public class biteScript : Component
{
    /// <summary>Played at every bite.</summary>
    public AudioSource EatingSound = null!;

    /// <summary>Bites taken on the current cake.</summary>
    [ProcessState(StateGroup.BackButtonCounters)]
    public static int count;

    /// <summary>The bites that finish a cake.</summary>
    public const int BitesPerCake = 24;
    /// <summary>The tap hint, hidden at the first bite.</summary>
    public const string HintName = "hand";
    private const float PanelDelaySeconds = 1f;
    // Kept for the look at the spot's masks, so that a bite makes nothing new.
    [NotCloned] private readonly List<SpriteMask> _edges = new();

    public override void OnPointerDown()
    {
        count++;
        if (Engine.Find(HintName)?.GetComponent<SpriteRenderer>() is { IsDestroyed: false } hint) hint.Enabled = false;
        SceneRefs.Need<BoxCollider>(SceneObject, "the bite spot").Enabled = false;
        SceneRefs.Need<SpriteMask>(SceneObject, "the bite spot").Enabled = true;
        // A spot may carry a second, slightly smaller mask on a child (the bite's outline): it opens too.
        SceneObject.GetComponentsInChildren(_edges, includeInactive: true);
        foreach (var edge in _edges) edge.Enabled = true;
        Log.Info($"count={count}");
        SceneRefs.Live(EatingSound).Play();
        if (count < BitesPerCake) return;
        count = 0;
        backbtn.ad_flag = true;
        Invoke(nameof(wait_fun), PanelDelaySeconds);
    }

    /// <summary>Shows the cake game's completion panel through the main camera's <see cref="MissionCompleteScritps"/>.</summary>
    public void wait_fun()
    {
        var panels = Engine.FindWithTag("MainCamera")?.GetComponent<MissionCompleteScritps>();
        if (panels is null || panels.IsDestroyed)
        {
            Log.Warning("The main camera has no MissionCompleteScritps, so the cake's completion panel cannot be shown.");
            return;
        }
        panels.MissionCompleteActiveCakePanal();
    }
}
