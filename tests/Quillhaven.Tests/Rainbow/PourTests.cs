/*
 * Checks how the bowl, a trigger carrying Bottle2, reacts to what touches it, judged by the
 * arriving object's tag. The constructor wires the bowl at (2, 0, 0), and Arrive puts a tagged
 * collider on the same spot. GameController starts the full three-second pour, jug only brings the
 * splash, and Untagged does nothing.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Rainbow;

[Collection("Serial")]
public sealed class PourTests : IDisposable
{
    private readonly RainbowWorld _w = new();
    private readonly Bottle2 _bowl;

    public PourTests()
    {
        var bowl = ToolkitWorld.Obj("bowl", new Vector3(2, 0, 0));
        bowl.AddComponent<BoxCollider2D>().IsTrigger = true;
        _bowl = bowl.AddComponent<Bottle2>();
        // The splash is built far away at (30, 30, 0), so finding it at the bowl's position proves
        // that the script moved it.
        _bowl.hit = _w.Particles("splash");
        _bowl.canvsgesture = _w.Piece("hint");
        _bowl.scrol = _w.Piece("shelf");
        _bowl.dotwencolorbowel = _w.Piece("colour layer");
        _bowl.dotwencolorbowel.Transform.LocalScale = Vector3.Zero;
        _bowl.Other_Obj = _w.Piece("mixer step", active: false);
        _bowl.bottle1 = _w.Piece("pouring bottle", active: false);
        _bowl.play_clip = _w.Sound("pour");
        _w.World.Add(bowl);
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The bottle is created already overlapping the bowl instead of being dragged there; the step
    /// lets the contact be noticed.
    /// </summary>
    private void Arrive(string tag)
    {
        var bottle = ToolkitWorld.Obj("bottle", new Vector3(2, 0, 0), tag);
        bottle.AddComponent<BoxCollider2D>();
        _w.World.Add(bottle);
        _w.Step();
    }

    [Fact]
    public void AColourBottlePoursForThreeSecondsThenTheNextStepComesOut()
    {
        Arrive("GameController");
        Assert.Equal(new Vector3(2, 0, 0), _bowl.hit.Transform.Position);
        Assert.True(_bowl.hit.IsPlaying);
        Assert.Equal((false, false, true, true), (_bowl.canvsgesture.ActiveSelf, _bowl.scrol.ActiveSelf, _bowl.bottle1.ActiveSelf, _bowl.play_clip.IsPlaying));
        var start = _w.Now;
        // Halfway through, the scale must have left zero without reaching one, which rules out a
        // layer that appears at once or only at the end.
        _w.RunTo(start + 1.5);
        Assert.InRange(_bowl.dotwencolorbowel.Transform.LocalScale.X, 0.05f, 0.999f); // still growing
        Assert.False(_bowl.Other_Obj.ActiveSelf);
        _w.RunTo(start + 3.05);
        Assert.Equal(Vector3.One, _bowl.dotwencolorbowel.Transform.LocalScale);
        Assert.Equal((false, false, true), (_bowl.play_clip.IsPlaying, _bowl.bottle1.ActiveSelf, _bowl.Other_Obj.ActiveSelf));
    }

    [Theory]
    [InlineData("jug", true)]
    [InlineData("Untagged", false)]
    public void OtherArrivalsAtMostSplash(string tag, bool splashes)
    {
        Arrive(tag);
        // Waiting 3.5 s goes past the three-second pour, so a pour started by mistake would have
        // brought out the next step by now.
        _w.RunTo(_w.Now + 3.5);
        Assert.Equal(splashes, _bowl.hit.Transform.Position == new Vector3(2, 0, 0));
        Assert.Equal((true, true, false, false), (_bowl.canvsgesture.ActiveSelf, _bowl.scrol.ActiveSelf, _bowl.bottle1.ActiveSelf, _bowl.Other_Obj.ActiveSelf));
        Assert.Equal(Vector3.Zero, _bowl.dotwencolorbowel.Transform.LocalScale);
    }
}
