/*
 * Checks small visual helpers: sprite toggling, flare rotation, the scale, move and rotate tween
 * starters, and the pulsing Scale_script in its global and pizza versions. Tests configure a
 * component before the world takes it in, either in the Spawn callback or by calling Add last,
 * then advance frames and inspect the transform, the picture or the tweens registered for the
 * object. Durations are counted in frames, 60 to the second.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Toolkit;

[Collection("Serial")]
public sealed class HelperTests : IDisposable
{
    private readonly ToolkitWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static Sprite[] Sprites(int n) => Enumerable.Range(0, n).Select(i => new Sprite("art/test/s" + i, Vector2.One)).ToArray();

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void ToggleSpritesNeverChoosesTheLastOfSeveralAndKeepsAnOnlyOne(int count)
    {
        // With three sprites only the first two may ever appear; with one, that sprite is shown.
        var sprites = Sprites(count);
        var o = ToolkitWorld.Obj("balloon");
        var renderer = o.AddComponent<SpriteRenderer>();
        o.AddComponent<ToggleSprites>().spritesToToggle = sprites;
        _w.Add(o);
        var seen = new HashSet<Sprite>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(renderer.Sprite!);
            // 78 frames are 1.3 s, one toggle interval, so each pass samples a new choice. 200
            // samples make it very unlikely that an eligible sprite is missed.
            _w.Step(78);
        }
        var expected = count == 1 ? sprites : sprites[..^1];
        Assert.Equal(expected.ToHashSet(), seen);
    }

    [Fact]
    public void ToggleSpritesChangesThePictureEvery1point3SecondsAndFallsBackToAnImage()
    {
        var o = ToolkitWorld.Obj("icon");
        // There is no SpriteRenderer on this object, so the component has to use the Image.
        var image = o.AddComponent<Image>();
        o.AddComponent<ToggleSprites>().spritesToToggle = Sprites(2);
        _w.Add(o);
        var changes = new List<int>();
        for (var i = 0; i < 300; i++)
        {
            // Clearing the picture makes the next assignment visible even when the same sprite is
            // chosen again. That matters here: with two sprites the last is never picked, so the
            // picture would otherwise never seem to change.
            if (image.Sprite is not null) { changes.Add(_w.Frame); image.Sprite = null; }
            _w.Step();
        }
        Assert.Equal(new[] { 78, 78, 78 }, changes.Zip(changes.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void ToggleSpritesDrawsItsTimeWithinTheRangeOrOnlyFlipsWhenAsked()
    {
        var random = _w.Spawn<ToggleSprites>("random", t => { t.spritesToToggle = Sprites(2); t.onOffRandomly = true; });
        // Read without running a frame, so the random time must already be drawn when the
        // component is spawned.
        Assert.InRange(random.toggleAfterTime, 0.2f, 0.8f);

        var o = ToolkitWorld.Obj("lamp");
        var renderer = o.AddComponent<SpriteRenderer>();
        var toggle = o.AddComponent<ToggleSprites>();
        toggle.OnOffOnClick = true;
        toggle.spritesToToggle = Sprites(2);
        _w.Add(o);
        // 100 frames exceed the 78-frame interval, so a sprite that is still null shows that the
        // timer does nothing in click mode. A click then flips only the renderer's Enabled flag.
        _w.Step(100);
        Assert.Null(renderer.Sprite);
        toggle.OnClickSpriteOnOff();
        Assert.False(renderer.Enabled);
        toggle.OnClickSpriteOnOff();
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void RotateFlareHolderTurnsAboutYThenXThenZEachFrame()
    {
        var flare = _w.Spawn<pizza.RotateFlareHolder>("flare");
        _w.Step(1); // the first frame starts it
        var before = flare.Transform.LocalRotation;
        // Steps the engine directly with a frame of 1/30 s; the expected angles below belong to
        // that frame length.
        _w.Engine.Step(1.0 / 30);
        // Multiplication order matters, as rotations do not commute. Placing the product to the
        // right of the earlier rotation turns the flare about its own axes, first Y, then X, then
        // Z.
        var turn = EulerAngles3D.ToQuaternion(new Vector3(0, -2, 0))
                   * EulerAngles3D.ToQuaternion(new Vector3(-1, 0, 0))
                   * EulerAngles3D.ToQuaternion(new Vector3(0, 0, -0.4f));
        var expected = Quaternion.Normalize(before * turn);
        // The dot product of two unit quaternions is 1 when they are equal, so the threshold
        // allows only for rounding.
        Assert.True(Quaternion.Dot(expected, flare.Transform.LocalRotation) > 0.9999999f);
    }

    [Fact]
    public void TweenScaleHelperStartsAtEveryEnablingAndLeavesTheObjectSmallWhenDisabled()
    {
        var helper = _w.Spawn<TweenScaleHelper>("star", h => { h.EndPoint = new Vector3(2, 3, 0); h.time = 0.5f; h.delay = 0.2f; h.loopType = LoopType.pingPong; });
        var tween = Assert.Single(_w.Engine.Tweens.Of(helper.SceneObject));
        Assert.Equal((TweenKind.Scale, 0.5f, 0.2f, EaseType.linear, LoopType.pingPong), (tween.Kind, tween.Duration, tween.Delay, tween.Ease, tween.Loop));
        // Any scale other than the small one will do; it makes the reset to (0.1, 0.1, 1) on
        // disabling visible.
        helper.Transform.LocalScale = new Vector3(2, 2, 2);
        helper.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(0.1f, 0.1f, 1), helper.Transform.LocalScale);
        helper.SceneObject.SetActive(true);
        // Disabling does not remove the first tween, and enabling adds a second, hence 2.
        Assert.Equal(2, _w.Engine.Tweens.CountOf(helper.SceneObject));
    }

    [Fact]
    public void TweenMoveHelperGoesBackToWhereItWasEnabledAndCanStayStill()
    {
        var helper = _w.Spawn<TweenMoveHelper>("cloud", h => h.EndPoint = new Vector3(4, 1, 9), new Vector3(1, 2, 3));
        Assert.Contains("(1, 2, 3)", _w.Lines);
        // About half a second in, X lies near 2.5, midway between 1 and 4. Z stays 3 even though
        // EndPoint asks for 9.
        _w.Step(31);
        Assert.False(TweenMoveHelper.playTweenForOnce);
        Assert.InRange(helper.Transform.Position.X, 2, 3); // the move is under way, z untouched
        Assert.Equal(3, helper.Transform.Position.Z, 5);
        helper.SceneObject.SetActive(false);
        Assert.Equal(new Vector3(1, 2, 3), helper.Transform.Position);

        // playTweenForOnce is static and was just seen to be false, so a helper with playOnce set
        // starts no tween.
        var still = _w.Spawn<TweenMoveHelper>("still", h => h.playOnce = true);
        Assert.Equal(0, _w.Engine.Tweens.CountOf(still.SceneObject));
    }

    [Fact]
    public void TweenRotateHelperStartsOncePerLifetime()
    {
        var helper = _w.Spawn<TweenRotateHelper>("fan", h => { h.EndingRotation = new Vector3(0, 0, 90); h.toTransform = TweenRotateHelper.ToTransform.RotateFrom; });
        _w.Step();
        // Switching the object off and on must not start another tween, unlike TweenScaleHelper;
        // Single fails if there are two.
        helper.SceneObject.SetActive(false);
        helper.SceneObject.SetActive(true);
        _w.Step();
        Assert.Equal(TweenKind.Rotate, Assert.Single(_w.Engine.Tweens.Of(helper.SceneObject)).Kind);
    }

    /// <summary>
    /// Columns are pizza version, pulse height, wobble angle, pulse seconds and the expected tween
    /// kinds in order. The last row has no pulse, so its 0 seconds is never compared.
    /// </summary>
    public static TheoryData<bool, float, float, float, string> Pulses => new()
    {
        { false, 1.1f, 5f, 0.6f, "Scale,ShakeRotationZ" },
        { true, 1.1f, 0f, 0.4f, "Scale" },
        { false, 0f, 5f, 0f, "ShakeRotationZ" },
    };

    [Theory]
    [MemberData(nameof(Pulses))]
    public void ScaleScriptPulsesAndWobblesForEver(bool pizzaCopy, float pulseY, float wobble, float pulseSeconds, string kinds)
    {
        var o = ToolkitWorld.Obj("cherry");
        ScaleScriptBase s = pizzaCopy ? o.AddComponent<pizza.Scale_script>() : o.AddComponent<Scale_script>();
        // X stays 0 in all rows, so a non-zero Y alone must be enough to start the pulse.
        s.scale_pos = new Vector2(0, pulseY);
        s.rot_z = wobble;
        _w.Add(o);
        _w.Step();
        var tweens = _w.Engine.Tweens.Of(o).ToList();
        Assert.Equal(kinds, string.Join(",", tweens.Select(t => t.Kind)));
        Assert.All(tweens, t => Assert.Equal((EaseType.linear, LoopType.pingPong), (t.Ease, t.Loop)));
        // The pulse takes 0.6 s in the global version and 0.4 s in the pizza one.
        Assert.All(tweens, t => Assert.Equal(t.Kind == TweenKind.Scale ? pulseSeconds : 0.6f, t.Duration));
        var lines = _w.Lines.Where(l => l.StartsWith("i m in rotation")).ToArray();
        // The line ending in 0 is logged in every row; the one ending in 1 appears only when there
        // is a wobble.
        Assert.Equal(wobble != 0 ? new[] { "i m in rotation0", "i m in rotation1" } : new[] { "i m in rotation0" }, lines);
    }

    [Fact]
    public void PizzaPulseShowsTheCompletionPanelOnTheMainCamera()
    {
        var shown = new SceneObject("panel");
        shown.SetActive(false);
        _w.Engine.Add(shown);
        // The panel sits on the camera's object and the pizza component gets no reference to it,
        // so it has to find the panel by way of the camera.
        var panel = _w.Camera.SceneObject.AddComponent<global::MissionCompleteScritps>();
        panel.MissionComplete = shown;
        var s = _w.Spawn<pizza.Scale_script>("box");
        s.MissionCompleteActive();
        Assert.True(shown.ActiveSelf);
    }
}
