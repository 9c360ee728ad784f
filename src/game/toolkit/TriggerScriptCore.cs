using System.Collections;
using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The trigger step engine of both copies: sits on a target and, when the right ingredient touches it, works
/// through its configured lists in one fixed order. Closed over the copy's own type so that each copy keeps
/// its own step counter <see cref="val"/>. Fields read in the order scene authors know them; the pizza copy's
/// two extra fields (<c>listofScale_Resume</c> after <c>listofalpha_sp</c>, and <c>scroll</c>) are declared on it.
/// </summary>
public abstract partial class TriggerScriptCore<TSelf, TMode, TDrag, TScale> : Component
    where TSelf : TriggerScriptCore<TSelf, TMode, TDrag, TScale>
    where TMode : struct, Enum
    where TDrag : Component
    where TScale : Component
{
    public TMode triggermode;
    public string parent_name = "";
    public string child_name = "";
    public List<SceneObject> listofbc_false = new();
    public List<TDrag> listofdrag_false = new();
    public List<Animator> listofanimator_true = new();
    public List<BoxCollider> listofbc_true = new();
    public List<SceneObject> listofbc_destroy = new();
    public List<SceneObject> listofsort_nor = new();
    public List<Animator> listofRebind_anime = new();
    [AnimatorState(nameof(listofRebind_anime))]
    public string anime_name = "";
    public List<SceneObject> obj_false = new();
    public List<SceneObject> obj_true = new();
    public List<Button> listofbtn_false = new();
    public List<Button> listofbtn_true = new();
    public List<SpriteRenderer> listofhand_false = new();
    public List<SpriteRenderer> listofhand_true = new();
    public List<SpriteRenderer> listofalpha_sp = new();
    public List<SceneObject> listofScale_Stop = new();
    public List<ParticleSystem> listofpart = new();
    public List<ParticleSystem> listofparticle_stop = new();
    public List<AudioSource> listofaudio = new();
    public int count;
    public int money_val;
    public bool scale_false;
    public bool move_next;
    public bool obj_move2;
    public bool preference_bool;
    [Optional]
    public SceneObject? move_obj;
    [Optional]
    public SceneObject? machine_txt;
    public Vector2 pos;

    /// <summary>The shared step counter of this copy; only written to the log.</summary>
    [ProcessState(StateGroup.BackButtonCounters, For = typeof(TriggerScript))]
    [ProcessState(StateGroup.RoundState, For = typeof(pizza.TriggerScript))]
    public static int val;

    [Optional]
    public ParticleSystem? nxt_particle;
    [SceneName]
    public string scene_name = "";
    [PreferenceKey(PreferenceUse.Write)]
    public string preference_name = "";

    /// <summary>Seconds between a finishing contact and the start of the scene-load routine.</summary>
    private const float CelebrationSeconds = 1f;

    /// <summary>Matches the target and the incoming object by name or tag, then reacts.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        // The first letter of the mode is for the target, the last for the incoming object: p = name, t = tag.
        var mode = Convert.ToInt32(triggermode);
        if (mode is < 0 or > 2) return;
        var targetMatches = mode == 2 ? SceneObject.CompareTag(parent_name) : SceneObject.Name == parent_name;
        if (!targetMatches) return;
        var incoming = other.SceneObject;
        var incomingMatches = mode == 0 ? incoming.Name == child_name : incoming.CompareTag(child_name);
        if (!incomingMatches) return;
        // Looked up by name in every mode, as scene authors name the two objects after their tags.
        trigger_fun(Engine.Find(parent_name), Engine.Find(child_name));
    }

    /// <summary>The end-of-scene routine: celebration, a second's wait, then the scene-load routine.</summary>
    public IEnumerator wait_fun()
    {
        Celebration.Play(nxt_particle);
        OnCelebrated();
        yield return WaitForSeconds.Of(CelebrationSeconds);
        StartRoutine(LoadNextScene());
    }

    /// <summary>The copy's own scene-load routine towards <see cref="scene_name"/>.</summary>
    protected abstract IEnumerator LoadNextScene();

    /// <summary>Step 5 of the reaction in the copy that has it: resume listed pulses.</summary>
    protected virtual void ResumeListedPulses() { }

    /// <summary>Step 7 of the reaction in the copy that has it: give back the scroll view.</summary>
    protected virtual void EnableScroll() { }

    /// <summary>Called after the celebration has started.</summary>
    protected virtual void OnCelebrated() { }
}
