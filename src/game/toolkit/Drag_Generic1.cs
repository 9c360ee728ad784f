using Quillhaven.Platform;

/// <summary>
/// The sifting gesture: while the child holds the sieve the flour moves from the bag to the bowl and a bar
/// fills (2 s of holding in all, over any number of presses); when it is full the gesture removes itself.
/// </summary>
public sealed class Drag_Generic1 : BoundedDragBase
{
    public SceneObject layeranimate;
    public SceneObject banboflour;
    public SceneObject bowelflour;
    public SceneObject health;
    public SceneObject nextbtn1;
    public SceneObject staner;
    public SceneObject handgesture;
    public Image healthpng;
    [Optional]
    public AudioSource? play_clip;

    private bool ishealth;

    private const float FlourSeconds = 2f;

    public override void OnPointerDown()
    {
        if (SceneRefs.IsSet(play_clip)) play_clip.Play();
        handgesture.SetActive(false);
        ishealth = true;
        health.SetActive(true);
        var tweens = Engine.Tweens;
        tweens.ScaleTo(banboflour, 0f, 0f, FlourSeconds).SetEase(EaseType.linear);
        tweens.ScaleTo(bowelflour, 0.85f, 0.85f, FlourSeconds).SetEase(EaseType.linear);
        layeranimate.SetActive(true);

        RecordAndPress();
    }

    public override void Update()
    {
        if (!ishealth || healthpng.FillAmount > 1) return;
        if (ProgressFill.Add(healthpng, Time.DeltaTime / FlourSeconds) == 1) Complete();
    }

    public override void OnPointerDrag()
    {
        FollowPointer();
        ApplyBounds();
        RaiseMove();
    }

    public override void OnPointerUp()
    {
        handgesture.SetActive(true);
        ishealth = false;
        // Both keep the scale they have reached; the next press tweens on from there.
        Engine.Tweens.Stop(bowelflour);
        Engine.Tweens.Stop(banboflour);
        layeranimate.SetActive(false);
        if (SceneRefs.IsSet(play_clip)) play_clip.Stop();

        ShowCursor();
        RaiseUp();
    }

    private void Complete()
    {
        if (SceneRefs.IsSet(play_clip)) play_clip.Stop();
        ishealth = false;
        // Gone at the end of the frame: no release follows, the sieve stays where it is.
        Destroy(this);
        layeranimate.SetActive(false);
        nextbtn1.SetActive(true);
        staner.SetActive(false);
        health.SetActive(false);
        handgesture.SetActive(false);
    }
}
