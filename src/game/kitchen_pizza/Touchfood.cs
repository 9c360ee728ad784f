using System.Numerics;
using Quillhaven.Platform;

namespace pizza;

/// <summary>
/// The oven's switches: on lights the oven, off lets it cool with the "s4oven1" state and brings out the
/// next step 2.2 s later. The slots of <see cref="listofthings"/> are used by position.
/// </summary>
public class Touchfood : Component
{
    /// <summary>Seven slots: 0 the pizza placed at the oven, 1 the on switch, 2 the off switch, 3 the on hint,
    /// 4 the off hint, 5 the oven with its animator, 6 what comes out after baking.</summary>
    public List<SceneObject> listofthings = new();

    private const int Placed = 0, OnSwitch = 1, OffSwitch = 2, OnHint = 3, OffHint = 4, Oven = 5, AfterBaking = 6;
    private const float AfterBakingSeconds = 2.2f;
    private static readonly Vector3 OvenPlace = new(-4.23f, 0.18f, 0);
    private const float OvenScale = 1.072645f;

    private const string CoolingState = "s4oven1";

    public override void Start()
    {
        var placed = Slot(Placed).Transform;
        placed.LocalPosition = OvenPlace;
        placed.LocalScale = new Vector3(OvenScale, OvenScale, OvenScale);
    }

    /// <summary>Switches the oven on.</summary>
    public void onbtn()
    {
        Slot(OnSwitch).SetActive(false);
        Slot(OnHint).SetActive(false);
        Slot(OffSwitch).SetActive(true);
        OvenAnimator().Enabled = true;
    }

    /// <summary>Switches the oven off; what comes after baking shows 2.2 s later.</summary>
    public void offbtn()
    {
        Slot(OffSwitch).SetActive(false);
        Slot(OffHint).SetActive(false);
        Slot(OnSwitch).SetActive(true);
        var animator = OvenAnimator();
        animator.Rebind();
        animator.Play(CoolingState);
        animator.Enabled = true;
        Invoke(nameof(wait_fun), AfterBakingSeconds);
    }

    /// <summary>Shows what comes after baking.</summary>
    public void wait_fun() => Slot(AfterBaking).SetActive(true);

    private Animator OvenAnimator() => SceneRefs.Need<Animator>(Slot(Oven), $"{nameof(listofthings)}[{Oven}]");

    private SceneObject Slot(int index)
    {
        if (index >= listofthings.Count)
            throw new MissingReferenceException($"{nameof(listofthings)} of '{SceneObject.Name}' has {listofthings.Count} slots; slot {index} is needed.");
        return SceneRefs.Live(listofthings[index], $"{nameof(listofthings)}[{index}]");
    }
}
