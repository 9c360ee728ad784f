/*
 * Checks which values a clip writes to transforms, colours, sprites and on/off flags at a given
 * time. The tests put the child objects and components that the curves name on the rig before they
 * call Start, then run for a set time and read the scene back. An empty path means the hero
 * itself, and other paths lead to its children. Number curves interpolate between keys, while
 * sprites and flags keep a key's value until the next key is reached.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Animation;

public class CurveTests
{
    /// <summary>
    /// The keys are a flat list of time and value pairs. For PositionX, 0.25 s lies a quarter of
    /// the way from (0, 0) to (1, 10), which gives 2.5. For PositionY, 0.2 s comes before the first
    /// key at 0.5, so its value 2 already holds.
    /// </summary>
    [Theory]
    [InlineData(CurveProperty.PositionX, 0.25f, 2.5f, new[] { 0f, 0f, 1f, 10f })]
    [InlineData(CurveProperty.PositionY, 0.2f, 2f, new[] { 0.5f, 2f, 1f, 4f })]   // before the first key
    [InlineData(CurveProperty.PositionZ, 0.9f, 3f, new[] { 0f, 1f, 0.5f, 3f })]   // after the last key
    [InlineData(CurveProperty.ScaleY, 0.5f, 2f, new[] { 0f, 1f, 1f, 3f })]
    [InlineData(CurveProperty.RotationZ, 0.5f, 45f, new[] { 0f, 0f, 1f, 90f })]
    [InlineData(CurveProperty.ColorA, 0.75f, 0.75f, new[] { 0f, 0f, 1f, 1f })]
    [InlineData(CurveProperty.ColorG, 0.25f, 0.75f, new[] { 0f, 1f, 1f, 0f })]
    public void NumbersInterpolateLinearlyAndHoldBeyondTheirKeys(CurveProperty property, float at, float expected, float[] keys)
    {
        var rig = new AnimatorRig();
        var hand = rig.Child("arm/hand");
        var sprite = hand.AddComponent<SpriteRenderer>();
        rig.Start(Anim.Clip(1f, curves: [Anim.Curve(property, "arm/hand", keys)]));
        rig.RunExactly(at);

        var t = hand.Transform;
        // The last arm reads green for whatever has no arm of its own, so a row for another
        // property needs an arm here, or it would compare the wrong number.
        var actual = property switch
        {
            CurveProperty.PositionX => t.LocalPosition.X,
            CurveProperty.PositionY => t.LocalPosition.Y,
            CurveProperty.PositionZ => t.LocalPosition.Z,
            CurveProperty.ScaleY => t.LocalScale.Y,
            CurveProperty.RotationZ => t.LocalEulerAngles.Z,
            CurveProperty.ColorA => sprite.Color.A,
            _ => sprite.Color.G,
        };
        Assert.Equal(expected, actual, 3);
    }

    [Fact]
    public void OnlyWhatTheClipAnimatesIsTouched()
    {
        var rig = new AnimatorRig();
        // Y, Z and the X rotation start at values no curve drives, so a write of the whole vector
        // from defaults would show. At 0.5 s the curves should change just X to 5, the Z rotation
        // to 45 and red to 0.5.
        rig.Hero.Transform.LocalPosition = new Vector3(1, 7, 3);
        rig.Hero.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
        var image = rig.Hero.AddComponent<Image>(); // colour goes to a UI image when there is no sprite renderer
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        rig.Start(Anim.Clip(1f, curves:
        [
            Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 10),
            Anim.Curve(CurveProperty.RotationZ, "", 0, 0, 1, 90),
            Anim.Curve(CurveProperty.ColorR, "", 0, 0, 1, 1),
        ]));
        rig.RunExactly(0.5);

        Assert.Equal(new Vector3(5, 7, 3), rig.Hero.Transform.LocalPosition);
        var euler = rig.Hero.Transform.LocalEulerAngles;
        Assert.Equal(30f, euler.X, 2);
        Assert.Equal(45f, euler.Z, 2);
        Assert.Equal(new Color(0.5f, 0.4f, 0.6f, 1f), image.Color);
    }

    [Theory]
    [InlineData(0.01f, "a")]
    [InlineData(0.49f, "a")]
    [InlineData(0.5f, "b")]
    [InlineData(0.99f, "b")]
    [InlineData(1.5f, "c")]
    public void SpritesStepFromKeyToKey(float at, string expected)
    {
        var rig = new AnimatorRig();
        var renderer = rig.Hero.AddComponent<SpriteRenderer>();
        Sprite[] sprites = [new("art/a", Vector2.One), new("art/b", Vector2.One), new("art/c", Vector2.One)];
        // A key's value is an index into the sprites array. A key counts from its exact time, so
        // 0.5 already shows "b", and 1.5 s, past the last key, stays on "c".
        var curve = new AnimationCurve("", CurveProperty.Sprite, [new(0, 0), new(0.5f, 1), new(1, 2)], sprites);
        rig.Start(Anim.Clip(1f, curves: [curve]));
        rig.RunExactly(at);

        Assert.Equal(expected, renderer.Sprite?.Name);
    }

    [Fact]
    public void SteppedFlagsSwitchObjectsAndComponents()
    {
        var rig = new AnimatorRig();
        var lamp = rig.Child("lamp");
        var box = rig.Child("box").AddComponent<BoxCollider2D>();
        var button = rig.Hero.AddComponent<Button>();
        // ComponentType picks the component on the target object that the flag switches. The
        // button's second key is 0.6 and must still count as on. The checks at 0.4 s and 0.6 s
        // stand on either side of the keys at 0.5 s.
        rig.Start(Anim.Clip(1f, curves:
        [
            Anim.Curve(CurveProperty.Active, "lamp", 0, 1, 0.5f, 0),
            new AnimationCurve("box", CurveProperty.ComponentEnabled, [new(0, 1), new(0.5f, 0)], ComponentType: "BoxCollider2D"),
            new AnimationCurve("", CurveProperty.ComponentEnabled, [new(0, 0), new(0.5f, 0.6f)], ComponentType: "Button"),
        ]));

        rig.Run(0.4);
        Assert.True(lamp.ActiveSelf);
        Assert.True(box.Enabled);
        Assert.False(button.Enabled);

        rig.Run(0.2);
        Assert.False(lamp.ActiveSelf);
        Assert.False(box.Enabled);
        Assert.True(button.Enabled);
    }

    [Fact]
    public void ALoopingClipWrapsAndANonLoopingOneHoldsItsLastFrame()
    {
        var looping = new AnimatorRig();
        looping.Start(Anim.Clip(1f, loop: true, curves: [Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 10)]));
        // 1.25 s wraps to 0.25 s in the second round, so X is 2.5 rather than the held 10.
        looping.RunExactly(1.25);
        Assert.Equal(2.5f, looping.Hero.Transform.LocalPosition.X, 3);

        var held = new AnimatorRig();
        held.Start(Anim.Clip(1f, curves: [Anim.Curve(CurveProperty.PositionX, "", 0, 0, 1, 10)]));
        held.RunExactly(1.25);
        Assert.Equal(10f, held.Hero.Transform.LocalPosition.X, 3);
        Assert.Equal("main", held.Animator.CurrentState);
        // The pose stops at the last key but the clock does not: state time runs on to 1.25, and
        // normalized time is 1.25 / 1 s, so neither is clamped to the clip's end.
        Assert.Equal(1.25f, held.Animator.StateTime, 3);
        Assert.Equal(1.25f, held.Animator.NormalizedTime, 3);
    }
}
