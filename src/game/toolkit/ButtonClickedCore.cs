using System.Numerics;
using Quillhaven.Platform;

/// <summary>
/// A sprite button: a tap on its own 2D box collider gives a short press look, plays its sound and particles,
/// and forwards the tap as a named message to a target. Closed over the copy's touch utility.
/// </summary>
public abstract class ButtonClickedCore<TUtility> : Component, IPolledTapTarget where TUtility : UtilityCore<TUtility>
{
    [Optional]
    public SceneObject? TragetObject;
    [MessageName(nameof(TragetObject))]
    public string SendMessageToTraget = "";
    /// <summary>Integer argument; -1 means no integer is sent.</summary>
    public int IntParameter = -1;
    /// <summary>String argument; the text "None" means no string is sent.</summary>
    public string StringParameter = "None";
    [Optional]
    public SceneObject? objectParameter;
    [Optional]
    public SceneObject? IndicatorOff;
    /// <summary>Local scale shown for a moment while pressed.</summary>
    public Vector3 scale = Vector3.One;
    public bool deActiveBtn;
    public bool deActiveGameObj;
    [Optional]
    public AudioSource? sndobj;
    [Optional]
    public ParticleSystem? partobj;
    public bool tweenOff;
    private Vector3 scaleintVal;

    private const float PressSeconds = 0.1f;

    public override void Update()
    {
        if (UtilityCore<TUtility>.isClicked_2D(GetComponent<BoxCollider2D>())) Tap();
    }

    /// <summary>Puts the button back at the scale it had before the press.</summary>
    public void ScaleBack() => Transform.LocalScale = scaleintVal;

    private void Tap()
    {
        if (SceneRefs.IsSet(sndobj)) sndobj.Play();
        if (tweenOff) Engine.Tweens.Pause(SceneObject);
        if (SceneRefs.IsSet(partobj)) partobj.Play();
        // A second tap while the press look shows must not take the pressed scale for the resting one.
        if (IsInvoking(nameof(ScaleBack))) CancelInvoke(nameof(ScaleBack));
        else scaleintVal = Transform.LocalScale;
        Invoke(nameof(ScaleBack), PressSeconds);
        Transform.LocalScale = scale;
        if (SceneRefs.IsSet(IndicatorOff)) IndicatorOff.SetActive(false);
        if (deActiveBtn)
        {
            SceneRefs.Need<BoxCollider2D>(SceneObject, "the button").Enabled = false;
            Enabled = false;
        }
        if (SceneRefs.IsSet(TragetObject)) SendTap(TragetObject);
        if (deActiveGameObj) SceneObject.SetActive(false);
    }

    /// <summary>The first argument that applies: the integer, else the string, else the object, else none.</summary>
    private void SendTap(SceneObject target)
    {
        if (IntParameter != -1) target.SendMessage(SendMessageToTraget, IntParameter);
        else if (StringParameter is not null && StringParameter != "None") target.SendMessage(SendMessageToTraget, StringParameter);
        else if (SceneRefs.IsSet(objectParameter)) target.SendMessage(SendMessageToTraget, objectParameter);
        else
        {
            target.SendMessage(SendMessageToTraget);
            OnSentWithoutArgument();
        }
    }

    /// <summary>Called after a message without argument has been sent.</summary>
    protected virtual void OnSentWithoutArgument() { }
}

/// <summary>The sprite button of the default-namespace scenes.</summary>
public sealed class ButtonClicked : ButtonClickedCore<Utility>
{
    protected override void OnSentWithoutArgument() => Log.Info("here is Reward Caller");
}
