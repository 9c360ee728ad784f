/*
 * Drives pizza.Drag through press, move and release and checks what each stage does to the dragged
 * cheese and to the objects wired to it. Build creates the whole scene, lets the test adjust the
 * drag, and returns a Kit of the parts to inspect. On press the old position, rotation and scale
 * are saved in the shared pizza.GameManagers.Instance, and the release assertions compare against
 * the starting state. Bystanders stand at x 20 to 80, far from the cheese at (1, 1, 0), so the
 * pointer meets only the cheese.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

[Collection("Serial")]
public sealed class PizzaDragTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The two tweens are kept as handles because pausing and resuming is visible only on the tween
    /// itself.
    /// </summary>
    private sealed record Kit(pizza.Drag Drag, BoxCollider Box, SpriteRenderer Front, SpriteRenderer HandOn, SpriteRenderer HandOff,
        SceneObject Aside, BoxCollider AsideBox, Tween AsidePulse, Tween StoppedTween, ShelfScroller Rect, Animator Down, Animator Up, AudioSource Sound);

    /// <summary>
    /// The configure callback runs after the default wiring and before the cheese enters the world,
    /// so a test can override fields or empty a list, as the last test does.
    /// </summary>
    private Kit Build(Action<pizza.Drag> configure)
    {
        SpriteRenderer Sprite(string name, bool on, string layer = "Default")
        {
            var sr = _w.Add(ToolkitWorld.Obj(name, new Vector3(20, 0, 0))).AddComponent<SpriteRenderer>();
            sr.Enabled = on; sr.SortingLayerName = layer;
            return sr;
        }
        // Starts on "Background", so both later layer names, the held one and the released one,
        // are real changes.
        var front = Sprite("cheese sprite", true, "Background");
        var handOn = Sprite("hand on", false);
        var handOff = Sprite("hand off", true);
        var aside = ToolkitWorld.Obj("other topping", new Vector3(30, 0, 0));
        var asideBox = aside.AddComponent<BoxCollider>();
        aside.AddComponent<pizza.Scale_script>();
        _w.Add(aside);
        var stopped = _w.Add(ToolkitWorld.Obj("arrow", new Vector3(40, 0, 0)));
        var rect = _w.Add(ToolkitWorld.Obj("shelf", new Vector3(50, 0, 0))).AddComponent<ShelfScroller>();
        var down = ToolkitWorld.Animated(_w.Add(ToolkitWorld.Obj("chef", new Vector3(60, 0, 0))), "lift");
        var up = ToolkitWorld.Animated(_w.Add(ToolkitWorld.Obj("oven", new Vector3(70, 0, 0))), "drop");
        // Both animators start disabled, so finding one enabled proves that the press or the
        // release started it.
        down.Enabled = up.Enabled = false;
        var sound = _w.Add(ToolkitWorld.Obj("pick", new Vector3(80, 0, 0))).AddComponent<AudioSource>();
        sound.Clip = AudioClip.Silent("pick", 1);

        var cheese = ToolkitWorld.Obj("cheese", new Vector3(1, 1, 0));
        cheese.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        cheese.Transform.LocalScale = new Vector3(0.5f, 0.6f, 1);
        var box = cheese.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.1f, 0.2f, 0.3f);
        box.Size = new Vector3(2, 2, 2);
        var drag = cheese.AddComponent<pizza.Drag>();
        drag.listofSortingOrder.Add(front);
        drag.listofhand_true.Add(handOn);
        drag.listofhand_false.Add(handOff);
        drag.listofbc_false.Add(aside);
        drag.listofScale_Stop.Add(stopped);
        drag.listofaudio.Add(sound);
        drag.listofanime_mdown.Add(down); drag.listofstmdown.Add("lift");
        drag.listofanime_mup.Add(up); drag.listofstmup.Add("drop");
        drag.rect = rect;
        configure(drag);
        _w.Add(cheese);
        // Both tweens must exist before the press, or there would be nothing for the drag to
        // pause.
        var asidePulse = _w.Engine.Tweens.ScaleTo(aside, 1.1f, 1.1f, 0.4f);
        var stoppedTween = _w.Engine.Tweens.ScaleTo(stopped, 1.1f, 1.1f, 0.4f);
        return new Kit(drag, box, front, handOn, handOff, aside, asideBox, asidePulse, stoppedTween, rect, down, up, sound);
    }

    [Fact]
    public void PressLiftsResizesScalesStraightensAndSetsTheHeldLook()
    {
        // box_center2 and box_size2 apply while held, box_center and box_size after release. Of
        // the four held numbers only one is non-zero, which is enough for the collider to be
        // changed.
        var k = Build(d => { d.box_center2 = Vector2.Zero; d.box_size2 = new Vector2(0, 1); d.box_center = new Vector2(0.5f, 0.5f); d.box_size = new Vector2(3, 4); d.scale_val = new Vector2(0.8f, 0.9f); d.rotation_flag = true; });
        var t = k.Drag.Transform;
        // Read before the press, because the press straightens the object and the tilt would be
        // lost.
        var tilt = t.EulerAngles;

        _w.Press(new Vector3(1, 1, 0));

        // The press lifts the cheese by 0.8, from y 1 to 1.8, while the saved position keeps the
        // unlifted value.
        Assert.Equal(new Vector3(1, 1.8f, 0), t.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 0), pizza.GameManagers.Instance.is_old_position);
        Assert.Equal(tilt, pizza.GameManagers.Instance.is_old_rotation);
        Assert.Equal(Vector3.Zero, k.Box.Center);
        Assert.Equal(new Vector3(0, 1, 0), k.Box.Size);
        // The scale comes from a Vector2, so z drops to 0 although the saved scale keeps z 1.
        Assert.Equal(new Vector3(0.8f, 0.9f, 0), t.LocalScale);
        Assert.Equal(new Vector3(0.5f, 0.6f, 1), pizza.GameManagers.Instance.is_old_scale);
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        // No layername was set, so this is the component's default held layer.
        Assert.Equal("layer1", k.Front.SortingLayerName);
        Assert.True(k.HandOn.Enabled);
        Assert.False(k.HandOff.Enabled);
        Assert.False(k.AsideBox.Enabled);
        Assert.True(k.AsidePulse.IsPaused);
        Assert.True(k.StoppedTween.IsPaused);
        Assert.False(k.Rect.Enabled);
        Assert.True(k.Down.Enabled);
        Assert.Equal("lift", k.Down.CurrentState);
        Assert.True(k.Sound.IsPlaying);

        _w.MoveTo(new Vector3(-2, 0, 0));
        var finger = _w.PointerWorld(new Vector3(-2, 0, 0));
        Assert.Equal(finger.X + k.Drag.offset.X, t.Position.X, 4);
        // The 0.8 lift is added on every move on top of the offset, so the cheese stays above the
        // finger.
        Assert.Equal(finger.Y + k.Drag.offset.Y + 0.8f, t.Position.Y, 4);
        Assert.Equal(0, t.LocalPosition.Z);

        _w.Release();

        Assert.Equal(new Vector3(1, 1, 0), t.Position);
        // Compared to three decimals because the angle passes through a quaternion and back.
        Assert.Equal(tilt.Z, t.EulerAngles.Z, 3);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), k.Box.Center);
        Assert.Equal(new Vector3(3, 4, 0), k.Box.Size);
        // Release restores x and y from the saved scale, but z stays 0 rather than returning to 1.
        Assert.Equal(new Vector3(0.5f, 0.6f, 0), t.LocalScale);
        // Release sets "Default", not the "Background" layer the sprite had before the press.
        Assert.Equal("Default", k.Front.SortingLayerName);
        Assert.False(k.HandOn.Enabled);
        Assert.True(k.HandOff.Enabled);
        Assert.True(k.AsideBox.Enabled);
        Assert.False(k.AsidePulse.IsPaused);
        Assert.False(k.StoppedTween.IsPaused);
        Assert.True(k.Rect.Enabled);
        Assert.True(k.Up.Enabled);
        Assert.Equal("drop", k.Up.CurrentState);
    }

    [Fact]
    public void WithAllHeldBoxNumbersZeroTheColliderAndScaleAreLeftAlone()
    {
        // The held box numbers stay zero here, so the release values 5 and 9 must not be written
        // either. scale_val and rotation_flag are also unset, so the scale and the 30 degree tilt
        // survive the whole drag.
        var k = Build(d => { d.box_center = new Vector2(5, 5); d.box_size = new Vector2(9, 9); d.layername = "Front"; });
        _w.Press(new Vector3(1, 1, 0));
        Assert.Equal("Front", k.Front.SortingLayerName);
        _w.Release();
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), k.Box.Center);
        Assert.Equal(new Vector3(2, 2, 2), k.Box.Size);
        Assert.Equal(new Vector3(0.5f, 0.6f, 1), k.Drag.Transform.LocalScale);
        Assert.Equal(30, k.Drag.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void AnAnimatorWithoutAStateNameIsStillReboundAndEnabled()
    {
        // Leaves one animator in the list with no state name at its index; the press must cope
        // with the shorter list and still reach the sound.
        var k = Build(d => d.listofstmdown.Clear());
        _w.Press(new Vector3(1, 1, 0));
        Assert.True(k.Down.Enabled);
        Assert.True(k.Sound.IsPlaying); // the later steps ran
    }
}
