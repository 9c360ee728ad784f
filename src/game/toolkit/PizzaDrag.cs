/*
 * Each press, drag frame and release runs on one object. The press stores its pose in
 * GameManagers.Instance and applies the held look, each frame re-places it from the pointer and
 * lifts it again, and the release writes the stored pose back. That memory is one set of values
 * shared by the pizza drags, so it describes only the latest press. Collider shape and sorting
 * layer are not remembered: release sets them from authored fields and a fixed layer name.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace pizza;

/// <summary>
/// The pizza kitchen's drag: lifts the ingredient above the finger, may resize its collider, scale it,
/// straighten it, move its sprites to a front layer and pause pulses while held, and undoes all that when
/// it snaps back at release.
/// </summary>
public sealed class Drag : DragBase
{
    public Vector2 box_center;
    /// <summary>
    /// With box_center, the shape written at release, so both must match the collider's resting
    /// shape.
    /// </summary>
    public Vector2 box_size;
    public Vector2 box_center2;
    public Vector2 box_size2;
    public Vector2 scale_val;
    public List<SpriteRenderer> listofSortingOrder = new();
    public List<BoxCollider> listofbc_true = new();
    public List<SceneObject> listofbc_false = new();
    public List<SpriteRenderer> listofhand_true = new();
    public List<SpriteRenderer> listofhand_false = new();
    public List<SceneObject> listofScale_Stop = new();
    public List<AudioSource> listofaudio = new();
    public List<Animator> listofanime_mdown = new();
    /// <summary>
    /// Paired by index with the animators; the list may be shorter.
    /// </summary>
    [AnimatorState(nameof(listofanime_mdown))]
    public List<string> listofstmdown = new();
    public List<Animator> listofanime_mup = new();
    [AnimatorState(nameof(listofanime_mup))]
    public List<string> listofstmup = new();
    [Optional]
    public ShelfScroller? rect;
    public string layername = "";
    public bool rotation_flag;

    /// <summary>How far above the finger the held object floats, in local units.</summary>
    private const float Lift = 0.8f;

    /// <summary>
    /// One non-zero vector is enough, and then both are applied: a centre of (0, 1) with size2 left
    /// at zero also writes a zero size.
    /// </summary>
    private bool ResizesCollider => box_center2 != Vector2.Zero || box_size2 != Vector2.Zero;
    private bool Scales => scale_val != Vector2.Zero;

    public override void OnPointerDown()
    {
        // Taken before the lift, so the offset holds only the distance to the finger and the lift
        // can be added afresh each frame.
        CaptureOffset();
        ShowCursor();
        RaiseDown();
        var memory = GameManagers.Instance;
        // Recorded after the down listeners have run and before the lift, so release returns to
        // the unlifted place, including any move a listener made.
        memory.is_old_position = Transform.Position;
        memory.is_old_rotation = Transform.EulerAngles;
        LiftAboveFinger();
        if (ResizesCollider) SetCollider(box_center2, box_size2);
        if (Scales)
        {
            memory.is_old_scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale_val, 0);
        }
        if (rotation_flag) Transform.LocalRotation = Quaternion.Identity;
        PlayStates(listofanime_mdown, listofstmdown, nameof(listofanime_mdown));
        if (SceneRefs.IsSet(rect)) rect.Enabled = false;
        if (SceneObject.GetComponent<Scale_script>() is not null) Engine.Tweens.Pause(SceneObject);
        foreach (var o in listofScale_Stop) Engine.Tweens.Pause(SceneRefs.Live(o, nameof(listofScale_Stop)));
        // An empty name falls back to "layer1".
        var layer = string.IsNullOrEmpty(layername) ? "layer1" : layername;
        foreach (var sr in listofSortingOrder) SceneRefs.Live(sr, nameof(listofSortingOrder)).SortingLayerName = layer;
        foreach (var bc in listofbc_true) SceneRefs.Live(bc, nameof(listofbc_true)).Enabled = true;
        SwitchHeldAside(held: true);
        foreach (var sr in listofhand_true) SceneRefs.Live(sr, nameof(listofhand_true)).Enabled = true;
        foreach (var sr in listofhand_false) SceneRefs.Live(sr, nameof(listofhand_false)).Enabled = false;
        foreach (var a in listofaudio) SceneRefs.Live(a, nameof(listofaudio)).Play();
    }

    public override void OnPointerDrag()
    {
        FollowPointer();
        // FollowPointer has just overwritten the lifted position, so the lift does not pile up:
        // without a parent, local y 2 becomes 2.8 on every frame the finger rests.
        LiftAboveFinger();
        RaiseMove();
    }

    public override void OnPointerUp()
    {
        ShowCursor();
        // Listeners run before the snap back, so they still see the object where it was dropped; a
        // position they set is overwritten next.
        RaiseUp();
        var memory = GameManagers.Instance;
        Transform.Position = memory.is_old_position;
        // The press cleared the local rotation; the stored world angles bring back the earlier
        // one.
        if (rotation_flag) Transform.EulerAngles = memory.is_old_rotation;
        if (ResizesCollider) SetCollider(box_center, box_size);
        if (SceneObject.GetComponent<Scale_script>() is not null) Engine.Tweens.Resume(SceneObject);
        foreach (var sr in listofhand_true) SceneRefs.Live(sr, nameof(listofhand_true)).Enabled = false;
        if (SceneRefs.IsSet(rect)) rect.Enabled = true;
        if (Scales) Transform.LocalScale = new Vector3(memory.is_old_scale.X, memory.is_old_scale.Y, 0);
        foreach (var o in listofScale_Stop) Engine.Tweens.Resume(SceneRefs.Live(o, nameof(listofScale_Stop)));
        // Sprites end on "Default" whatever layer they had before the press.
        foreach (var sr in listofSortingOrder) SceneRefs.Live(sr, nameof(listofSortingOrder)).SortingLayerName = "Default";
        PlayStates(listofanime_mup, listofstmup, nameof(listofanime_mup));
        SwitchHeldAside(held: false);
        foreach (var sr in listofhand_false) SceneRefs.Live(sr, nameof(listofhand_false)).Enabled = true;
    }

    /// <summary>
    /// Adds to the current position, so call it once after each fresh placement; a second call
    /// would raise the object by 1.6. Local z becomes 0 until release restores the stored position.
    /// </summary>
    private void LiftAboveFinger()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y + Lift, 0);
    }

    private void SetCollider(Vector2 center, Vector2 size)
    {
        var box = SceneRefs.Need<BoxCollider>(SceneObject, "the held object");
        box.Center = new Vector3(center, 0);
        box.Size = new Vector3(size, 0);
    }

    /// <summary>Rebinds, plays and enables each animator; one without a state name keeps its default state.</summary>
    private static void PlayStates(List<Animator> animators, List<string> states, string field)
    {
        for (var i = 0; i < animators.Count; i++)
        {
            var animator = SceneRefs.Live(animators[i], field);
            animator.Rebind();
            // Rebind comes first because it resets the animator, which would discard a state
            // already chosen by Play.
            if (i < states.Count && !string.IsNullOrEmpty(states[i])) animator.Play(states[i]);
            animator.Enabled = true;
        }
    }

    /// <summary>Objects set aside while held: their box collider is off and their pulse paused.</summary>
    private void SwitchHeldAside(bool held)
    {
        foreach (var o in listofbc_false)
        {
            var obj = SceneRefs.Live(o, nameof(listofbc_false));
            var box = obj.GetComponent<BoxCollider>();
            if (box is not null) box.Enabled = !held;
            // An object without a pulse is done here; one without a box collider still has its
            // pulse switched.
            if (obj.GetComponent<Scale_script>() is null) continue;
            if (held) Engine.Tweens.Pause(obj); else Engine.Tweens.Resume(obj);
        }
    }
}
