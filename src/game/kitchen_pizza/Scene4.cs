using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// The toppings on the pizza base: a topping button selects a topping (pressing it again deselects it);
/// sauce and cheese (0 and 1) are painted by dragging over the base, the others are tapped on one by one.
/// The third tapped topping brings out the next button. Placed pieces are capped, the oldest going first.
/// </summary>
public partial class Scene4 : Component
{
    /// <summary>The topping buttons' icons, in topping order.</summary>
    public List<SceneObject> listoffood = new();
    /// <summary>The template of each topping; index = topping number.</summary>
    public List<SceneObject> listofintfood = new();
    /// <summary>Hint sprites hidden when any topping button is pressed.</summary>
    public List<SpriteRenderer> listofsp_false = new();
    /// <summary>0 the pizza base (its capsule collider follows the selection), 1 the painting sound, 2 the next button.</summary>
    public List<SceneObject> listofthings = new();
    /// <summary>Kept for the scene author; nothing reads it.</summary>
    public List<Button> listofbtn = new();
    /// <summary>Points at the pizza while a topping is selected and nothing of its kind (painted or tapped) is on yet.</summary>
    [Optional] public SceneObject? place_hint;

    /// <summary>The drawing order <see cref="sp_inc"/> starts from and goes back to.</summary>
    public const int FirstDrawingOrder = 10;

    /// <summary>The selected topping; -1 = none.</summary>
    [ProcessState(StateGroup.RoundState, ResetTo = -1)]
    public static int ins_val = -1;

    /// <summary>The drawing order of the next placed topping.</summary>
    [ProcessState(StateGroup.RoundState, ResetTo = FirstDrawingOrder)]
    public static int sp_inc = FirstDrawingOrder;

    /// <summary>The running toppings scene.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static Scene4? instance;

    /// <summary>Raised when the pointer goes down on, or paints over, the pizza.</summary>
    public event Action? ActionDownEvent;
    /// <summary>Never raised; kept as a hook for listeners that scene code may add.</summary>
    public event Action? ActionMoveEvent { add => _moveListeners += value; remove => _moveListeners -= value; }
    /// <summary>Never raised; kept as a hook for listeners that scene code may add.</summary>
    public event Action? ActionUpEvent { add => _upListeners += value; remove => _upListeners -= value; }
    private Action? _moveListeners, _upListeners;

    private const float IconScale = 1.056f;
    private const float SelectedIconScale = 1.2107f;
    private const float IconSeconds = 0.2f;

    public override void Start()
    {
        instance = this;
        ins_val = -1;
        PrepareSpares();
    }

    /// <summary>Selects topping <paramref name="val"/>, or deselects it when it was already selected.</summary>
    public void btn_fun(int val)
    {
        Log.Info("n btn click");
        foreach (var hint in listofsp_false) SceneRefs.Live(hint, nameof(listofsp_false)).Enabled = false;
        if (val == ins_val)
        {
            Log.Info($"n btn click1{ins_val}");
            ins_val = -1;
            if (SceneRefs.IsSet(place_hint)) place_hint.SetActive(false);
            ScaleIcons();
            BaseCollider().Enabled = false;
            return;
        }
        ins_val = val;
        BaseCollider().Enabled = true;
        // The first painted and the first tapped topping each get the hint: the two are put on differently.
        if (SceneRefs.IsSet(place_hint)) place_hint.SetActive((IsPainted(val) ? _painted : _tapped).Count == 0);
        ScaleIcons();
        ScaleIcon(Entry(listoffood, val, nameof(listoffood)), SelectedIconScale);
        Log.Info($"n btn click2= {ins_val}");
    }

    private void ScaleIcons()
    {
        foreach (var icon in listoffood) ScaleIcon(icon, IconScale);
    }

    private void ScaleIcon(SceneObject icon, float scale) =>
        Engine.Tweens.ScaleTo(SceneRefs.Live(icon, nameof(listoffood)), scale, scale, IconSeconds).SetEase(EaseType.linear);

    private CapsuleCollider BaseCollider() => SceneRefs.Need<CapsuleCollider>(Thing(0), $"{nameof(listofthings)}[0]");

    private SceneObject Thing(int index) => Entry(listofthings, index, nameof(listofthings));

    private SceneObject Entry(List<SceneObject> list, int index, string field)
    {
        if (index < 0 || index >= list.Count)
            throw new MissingReferenceException($"{field} of '{SceneObject.Name}' has {list.Count} entries; entry {index} is needed.");
        // The entry's name is made only for the message: this runs for every painted dab.
        return SceneRefs.IsSet(list[index]) ? list[index] : SceneRefs.Live(list[index], $"{field}[{index}]");
    }

    private void RaiseDown() => ActionDownEvent?.Invoke();
}
