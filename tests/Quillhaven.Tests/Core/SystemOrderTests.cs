using System.Globalization;
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Animation;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.Core;

/// <summary>Starts a looping grow of its own object when it wakes.</summary>
public sealed class GrowOnStart : Component
{
    public override void Start() => Engine.Tweens.ScaleTo(SceneObject, 2f, 2f, 1f).SetLoop(LoopType.pingPong);
}

/// <summary>Opens the scene "stage" a few frames after it wakes.</summary>
public sealed class OpenStageSoon : Component
{
    private int _frames;
    public override void Update()
    {
        if (++_frames == 5) Scenes.Load("stage");
    }
}

/// <summary>
/// A scene plays the same whichever scene came before it: the engine's systems advance in one order, not in
/// the order the first scene happened to wake them. Here a tween and an animator drive the same scale and
/// the one that advances later wins, so an order that depended on the way in would change the picture.
/// </summary>
public sealed class SystemOrderTests
{
    private const int TracedFrames = 90;

    [Fact]
    public void A_scene_started_directly_moves_as_it_does_when_reached_by_play()
    {
        var direct = Trace(throughLead: false);
        var played = Trace(throughLead: true);

        Assert.Equal(TracedFrames, direct.Count);
        Assert.Equal(direct, played);
        // Both drivers ran: the scale is neither the tween's alone nor still at rest.
        Assert.Contains(direct, line => !line.StartsWith("1.000 ", StringComparison.Ordinal));
    }

    // The way a --scene run starts the stage, or the way play reaches it: a scene whose tween wakes first.
    private static List<string> Trace(bool throughLead)
    {
        using var w = new GameWorld();
        w.Scene("lead", () =>
        {
            var pulse = new SceneObject("pulse");
            pulse.AddComponent<GrowOnStart>();
            pulse.AddComponent<OpenStageSoon>();
            return [pulse];
        });
        w.Scene("stage", Stage);
        w.Open(throughLead ? "lead" : "stage");
        for (var i = 0; i < 30 && w.Engine.Scenes.ActiveSceneName != "stage"; i++) w.Step();
        Assert.Equal("stage", w.Engine.Scenes.ActiveSceneName);

        var both = w.Engine.Find("both")!;
        var lines = new List<string>();
        for (var i = 0; i < TracedFrames; i++)
        {
            w.Step();
            var s = both.Transform.LocalScale;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{s.X:0.000} {s.Y:0.000} {w.Engine.Tweens.CountOf(both)}"));
        }
        return lines;
    }

    private static SceneObject[] Stage()
    {
        var both = new SceneObject("both");
        var clip = Anim.Clip(1f, loop: true, curves:
        [
            Anim.Curve(CurveProperty.ScaleX, "", 0f, 1f, 1f, 3f),
            Anim.Curve(CurveProperty.ScaleY, "", 0f, 1f, 1f, 3f),
        ]);
        both.AddComponent<Animator>().Controller = Anim.Single(clip);
        both.AddComponent<GrowOnStart>();
        both.Transform.LocalScale = Vector3.One;
        return [both];
    }
}
