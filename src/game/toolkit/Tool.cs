using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// A stirring tool, dragged by a <see cref="Drag"/> on the same object (placed before this component, so that
/// the jump at completion is not undone by the drag in the same frame): while it is dragged the bowl animates
/// and a bar fills over 7 s of stirring; when full, the celebration plays and the tool is put aside.
/// </summary>
public sealed class Tool : Component
{
    public SceneObject tool1;
    public SceneObject tool2;
    public SceneObject BowelAnimate;
    public SceneObject health;
    public SceneObject nexbtn;
    public SceneObject collisionobj;
    public Image healthpng;
    public AudioSource thickmixtureSound;
    public AudioSource effect;
    public ParticleSystem complete;

    private readonly string objName = "Tool1";
    private readonly string objNamesecond = "Tool2";

    /// <summary>True while the tool is pressed (also set by the bowl it touches).</summary>
    public bool isMouseDown;

    /// <summary>True until the bar has completed once.</summary>
    public bool is_done;

    /// <summary>The last stirring tool created.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static Tool? instancetool;

    private const float StirSeconds = 7f;

    /// <summary>
    /// Where a finished tool (and its parent) is put aside, in world units. A scene whose camera still sees
    /// the usual spot (its edge cuts the tool in half) sets one past the edge.
    /// </summary>
    public Vector3 restingSpot = new(7.09f, -0.3334081f, 0);

    public override void Awake()
    {
        is_done = true;
        instancetool = this;
    }

    public override void Start()
    {
        healthpng.FillAmount = 0;
        isMouseDown = false;
        thickmixtureSound.Stop();
    }

    public override void OnPointerDown()
    {
        health.SetActive(true);
        isMouseDown = true;
        if (SceneObject.Name == objNamesecond || SceneObject.Name == objName) thickmixtureSound.Play();
    }

    public override void OnPointerDrag()
    {
        if (tool1.ActiveInHierarchy) BowlAnimator.Enabled = true;
        if (tool2.ActiveInHierarchy)
        {
            BowlAnimator.Enabled = true;
            OwnAnimator.Enabled = true;
        }
        if (healthpng.FillAmount <= 1) ProgressFill.Add(healthpng, Time.DeltaTime / StirSeconds);
        if (healthpng.FillAmount >= 1 && is_done) Complete();
    }

    public override void OnPointerUp()
    {
        isMouseDown = false;
        if (tool2.ActiveInHierarchy) OwnAnimator.Enabled = false;
        thickmixtureSound.Stop();
        BowlAnimator.Enabled = false;
    }

    private Animator BowlAnimator => SceneRefs.Need<Animator>(BowelAnimate);
    private Animator OwnAnimator => SceneRefs.Need<Animator>(SceneObject, "the tool");

    private void Complete()
    {
        is_done = false;
        complete.Play();
        effect.Play();
        nexbtn.SetActive(true);
        health.SetActive(false);
        SceneRefs.Need<BoxCollider2D>(SceneObject, "the tool").Enabled = false;
        if (SceneObject.Name == objName)
        {
            Destroy(SceneRefs.Need<Drag>(SceneObject, "the tool"));
            collisionobj.SetActive(false);
        }
        thickmixtureSound.Stop();
        var parent = Transform.Parent ?? throw new MissingReferenceException($"The tool '{SceneObject.Name}' has no parent to put aside.");
        parent.Position = restingSpot;
        Transform.Position = restingSpot;
    }
}
