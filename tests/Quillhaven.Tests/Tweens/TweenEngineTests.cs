/*
 * Pins down the timing and end values of the tween engine by starting tweens on one box, running
 * the engine for a set time and reading the transform back. Most tests use linear easing, so the
 * expected value at any moment is simple proportion. Frames last 1/60 s, so half a second is 30
 * steps. Kinds, Start and Read work together: a row's name picks the tween to start and the
 * property to compare. The remaining tests cover loops, pausing, delays, completion callbacks and
 * what happens to tweens whose object is destroyed or inactive.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Tweens;

public class TweenEngineTests
{
    /// <summary>
    /// Slack for values caught in mid-flight, where frame times add up with rounding. Resting
    /// values are mostly compared exactly, without it.
    /// </summary>
    private const float Tol = 1e-3f;
    private readonly Engine _engine = new();
    private readonly SceneObject _box;

    public TweenEngineTests()
    {
        _box = new SceneObject("box");
        // Three different coordinates, so a tween that writes the wrong axis, or one it was told
        // to leave out, shows up.
        _box.Transform.LocalPosition = new Vector3(1, 2, 3);
        _engine.Add(_box);
    }

    private TweenEngine Tweens => _engine.Tweens;
    private Transform Box => _box.Transform;

    // Each kind, linear over 1 s: the value halfway and at the end.
    public static TheoryData<string, Vector3, Vector3> Kinds() => new()
    {
        { "MoveTo x y", new(3, 4, 3), new(5, 6, 3) },
        { "MoveTo xyz", new(2.5f, 3.5f, 4.5f), new(4, 5, 6) },
        { "MoveFrom x", new(-0.5f, 2, 3), new(1, 2, 3) },
        { "ScaleTo x y", new(1.5f, 2, 1), new(2, 3, 1) },
        { "ScaleFrom x y", new(0.5f, 0.5f, 1), new(1, 1, 1) },
        { "RotateTo", new(0, 0, 45), new(0, 0, 90) },
        { "RotateFrom", new(0, 0, 30), new(0, 0, 0) },
        { "RotateTo short way", new(0, 0, 0), new(0, 0, 10) },     // from 350: through 0, not round by 180
        { "ShakeRotationZ", new(0, 0, 0), new(0, 0, 0) },          // a full swing: back at the start halfway and at the end
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_passes_its_midpoint_and_rests_on_its_end(string kind, Vector3 half, Vector3 end)
    {
        // The halves follow from the start (1, 2, 3) and scale 1: moving x to 5 passes (1 + 5) / 2
        // = 3, and MoveFrom -2 back to 1 passes -0.5.
        var tween = Start(kind).SetEase(EaseType.linear);

        _engine.RunSeconds(0.5);
        AssertNear(half, Read(kind));
        _engine.RunSeconds(0.5);

        // Moves and scales must land on the very end value, without leftover rounding. Angles are
        // read back from a rotation, so they are compared with a tolerance.
        if (kind.StartsWith("Move") || kind.StartsWith("Scale")) Assert.Equal(end, Read(kind)); // exactly, not nearly
        else AssertNear(end, Read(kind));
        Assert.True(tween.IsDone);
        Assert.Equal(0, Tweens.Count);
    }

    /// <summary>
    /// One full swing takes the whole second: +10 after a quarter, 0 at the half, -10 after three
    /// quarters. Angles read back within [0, 360), so -10 appears as 350.
    /// </summary>
    [Fact]
    public void A_shake_swings_by_its_amplitude_either_way()
    {
        Tweens.ShakeRotationZ(_box, 10f, 1f).SetEase(EaseType.linear);

        _engine.RunSeconds(0.25);
        Assert.Equal(10f, Box.LocalEulerAngles.Z, 0.01f);
        _engine.RunSeconds(0.5);
        Assert.Equal(350f, Box.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void From_tweens_jump_to_the_named_value_on_their_first_frame()
    {
        Tweens.MoveFrom(_box, -3f, null, 1f).SetEase(EaseType.linear);
        Tweens.ScaleFrom(_box, 0f, 0f, 1f).SetEase(EaseType.linear);

        _engine.Step(StepClock.Seconds);

        // The first frame both jumps to -3 and advances by one step: the way from -3 back to 1 is
        // 4 long, so x is -3 + 4/60.
        Assert.Equal(-3f + 4f / 60, Box.Position.X, Tol);
        Assert.Equal((float)StepClock.Seconds, Box.LocalScale.X, Tol);
        Assert.Equal(1f, Box.LocalScale.Z);
    }

    [Fact]
    public void Axes_left_out_stay_free_for_other_code()
    {
        Tweens.MoveTo(_box, 5f, null, 1f);
        Tweens.ScaleTo(_box, null, 2f, 1f);
        _engine.RunSeconds(0.5);
        // Writes the axes passed as null while both tweens are halfway. They must survive to the
        // end, so a tween may not write back a whole vector remembered from its start.
        Box.LocalPosition = Box.LocalPosition with { Y = 7, Z = 8 };
        Box.LocalScale = Box.LocalScale with { X = 4 };

        _engine.RunSeconds(1);

        Assert.Equal(new Vector3(5, 7, 8), Box.LocalPosition);
        Assert.Equal(new Vector3(4, 2, 1), Box.LocalScale);
    }

    [Fact]
    public void Local_and_world_moves_land_in_their_own_space()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        _engine.Add(parent);

        // The parent stands at x = 10, so local 1 is world 11. The second move, without the local
        // flag, goes to world 1, which is local -9.
        Tweens.MoveTo(child, 1f, 1f, 1f, local: true);
        _engine.RunSeconds(1);
        Assert.Equal(new Vector3(11, 1, 0), child.Transform.Position);

        Tweens.MoveTo(child, 1f, 1f, 1f);
        _engine.RunSeconds(1);
        Assert.Equal(new Vector3(-9, 1, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// A tween of type none or toAndFro rests at 10 and is done after one leg. The type loop jumps
    /// back to the start: 1.25 s is a quarter into the second pass, so 2.5. With pingPong the
    /// direction turns each second: 3.25 s is a quarter of the way back from 10, so 7.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.none, 2.0, 10f, true)]
    [InlineData(LoopType.toAndFro, 1.5, 10f, true)]
    [InlineData(LoopType.loop, 1.25, 2.5f, false)]
    [InlineData(LoopType.loop, 2.5, 5f, false)]
    [InlineData(LoopType.pingPong, 1.5, 5f, false)]   // halfway back
    [InlineData(LoopType.pingPong, 3.0, 10f, false)]  // one and a half round trips: at the end, turning back
    [InlineData(LoopType.pingPong, 3.25, 7.5f, false)]
    [InlineData(LoopType.pingPong, 4.0, 0f, false)]
    public void Loop_types_repeat_or_stop_as_named(LoopType loop, double seconds, float x, bool done)
    {
        _box.Transform.LocalPosition = Vector3.Zero;
        var tween = Tweens.MoveTo(_box, 10f, null, 1f).SetEase(EaseType.linear).SetLoop(loop);

        _engine.RunSeconds(seconds);

        Assert.Equal(x, Box.Position.X, Tol);
        Assert.Equal(done, tween.IsDone);
    }

    [Fact]
    public void A_paused_tween_resumes_where_it_stood_and_a_stopped_one_stays_put()
    {
        Box.LocalPosition = Vector3.Zero;
        var completed = 0;
        Tweens.MoveTo(_box, 10f, null, 1f).SetEase(EaseType.linear).OnComplete(() => completed++);
        _engine.RunSeconds(0.4);

        // The second spent paused doesn't count: 0.4 s before and 0.3 s after make 7. Stop leaves
        // the box there, drops the tween and doesn't call its completion.
        Tweens.Pause(_box);
        _engine.RunSeconds(1);
        Assert.Equal(4f, Box.Position.X, Tol);

        Tweens.Resume(_box);
        _engine.RunSeconds(0.3);
        Assert.Equal(7f, Box.Position.X, Tol);

        Tweens.Stop(_box);
        _engine.RunSeconds(1);
        Assert.Equal(7f, Box.Position.X, Tol);
        Assert.Equal(0, Tweens.Count);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_delay_holds_the_start_until_it_passes()
    {
        Box.LocalPosition = Vector3.Zero;
        Tweens.MoveTo(_box, 10f, null, 1f).SetEase(EaseType.linear).SetDelay(0.5f);
        _engine.RunSeconds(0.4);
        Assert.Equal(0f, Box.Position.X);

        // At 1.0 s in total, half of the tween has run after the 0.5 s delay. Starting from 2 that
        // gives 2 + 8 / 2 = 6; a start value captured at the call would give 5.
        Box.LocalPosition = new Vector3(2, 0, 0); // moved during the delay: the tween starts from here
        _engine.RunSeconds(0.6);
        Assert.Equal(6f, Box.Position.X, Tol);
        _engine.RunSeconds(0.5);
        Assert.Equal(10f, Box.Position.X);
    }

    [Fact]
    public void Completion_runs_once_and_a_zero_length_tween_lands_at_once()
    {
        var calls = new List<string>();
        Tweens.ScaleTo(_box, 2f, 2f, 0.5f).OnComplete(() => calls.Add("scale"));
        // Started second but finished first: with a length of 0 it reaches its end and completes
        // in the first frame, hence the order of the calls.
        Tweens.MoveTo(_box, 9f, 9f, 0f).OnComplete(() => calls.Add("move"));

        _engine.Step(StepClock.Seconds);
        Assert.Equal(new Vector3(9, 9, 3), Box.Position);
        _engine.RunSeconds(3);

        Assert.Equal(new[] { "move", "scale" }, calls);
    }

    [Fact]
    public void A_failing_completion_is_reported_and_the_other_tweens_go_on()
    {
        // Throws after 0.1 s, while the scale tween still has 0.4 s to go. The engine counts the
        // exception, and the scale must still reach 3 on time.
        Tweens.MoveTo(_box, 5f, null, 0.1f).OnComplete(() => throw new InvalidOperationException("oops"));
        Tweens.ScaleTo(_box, 3f, null, 0.5f).SetEase(EaseType.linear);

        _engine.RunSeconds(0.5);

        Assert.Equal(1, _engine.ExceptionCount);
        Assert.Equal(3f, Box.LocalScale.X);
    }

    [Fact]
    public void Tweens_of_destroyed_objects_die_and_those_of_inactive_objects_wait()
    {
        var doomed = new SceneObject("doomed");
        _engine.Add(doomed);
        var completed = false;
        Tweens.MoveTo(doomed, 5f, null, 1f).OnComplete(() => completed = true);
        Box.LocalPosition = Vector3.Zero;
        Tweens.MoveTo(_box, 10f, null, 1f).SetEase(EaseType.linear);
        _engine.RunSeconds(0.5);

        Component.Destroy(doomed);
        _box.SetActive(false);
        _engine.RunSeconds(2);
        // The one tween left is the box's. It stands at 5 while the box is inactive, and the 2 s
        // don't count, so another 0.25 s brings it to 7.5.
        Assert.Equal(1, Tweens.Count);
        Assert.False(completed);

        _box.SetActive(true);
        _engine.RunSeconds(0.25);
        Assert.Equal(7.5f, Box.Position.X, Tol);
        Assert.Equal(0, _engine.ExceptionCount);
    }

    [Fact]
    public void The_later_of_two_tweens_on_one_property_wins()
    {
        Tweens.MoveTo(_box, 5f, null, 1f);
        // Both tweens run over the same second and aim at opposite values, so the resting place
        // shows which of them has the last word.
        Tweens.MoveTo(_box, -5f, null, 1f);

        _engine.RunSeconds(1);

        Assert.Equal(-5f, Box.Position.X);
    }

    [Fact]
    public void A_tween_started_in_a_frame_ends_together_with_a_delayed_call_of_the_same_length()
    {
        var starter = new SceneObject("starter").AddComponent<TweenStarter>();
        starter.Tweens = Tweens;
        _engine.Add(starter.SceneObject);

        // Stops once the delayed call has run, or after 2 s. A tween that completed a frame later
        // would still have CompletedAtFrame at 0, and the comparison would fail.
        _engine.RunUntil(() => starter.CalledAtFrame > 0, 2);

        Assert.Equal(starter.CalledAtFrame, starter.CompletedAtFrame);
    }

    public sealed class TweenStarter : Component
    {
        public TweenEngine Tweens = null!;
        /// <summary>
        /// Zero means that it hasn't happened yet, which is what the RunUntil condition relies on.
        /// </summary>
        public int CompletedAtFrame, CalledAtFrame;

        /// <summary>
        /// Starts the tween and the delayed call in the same frame, from inside the engine's own
        /// update, so that both measure 0.5 s from the same moment. Tweens must be set before the
        /// object is added.
        /// </summary>
        public override void Start()
        {
            Tweens.MoveTo(SceneObject, 1f, null, 0.5f).OnComplete(() => CompletedAtFrame = Time.FrameCount);
            Invoke(nameof(Called), 0.5f);
        }

        public void Called() => CalledAtFrame = Time.FrameCount;
    }

    private Tween Start(string kind)
    {
        switch (kind)
        {
            case "MoveTo x y": return Tweens.MoveTo(_box, 5f, 6f, 1f);
            case "MoveTo xyz": return Tweens.MoveTo(_box, new Vector3(4, 5, 6), 1f);
            case "MoveFrom x": return Tweens.MoveFrom(_box, -2f, null, 1f);
            case "ScaleTo x y": return Tweens.ScaleTo(_box, 2f, 3f, 1f);
            case "ScaleFrom x y": return Tweens.ScaleFrom(_box, 0f, 0f, 1f);
            case "RotateTo": return Tweens.RotateTo(_box, new Vector3(0, 0, 90), 1f);
            case "RotateFrom": return Tweens.RotateFrom(_box, new Vector3(0, 0, 60), 1f);
            case "RotateTo short way":
                // -10 is the same angle as 350. The short way to 10 is 20 degrees through 0, which
                // is the midpoint the row expects.
                Box.LocalEulerAngles = new Vector3(0, 0, -10);
                return Tweens.RotateTo(_box, new Vector3(0, 0, 10), 1f);
            // Any name without a case of its own ends up here, so a new row in Kinds needs a case
            // as well.
            default: return Tweens.ShakeRotationZ(_box, 10f, 1f);
        }
    }

    /// <summary>
    /// The name's prefix picks the property, so a new kind must begin with Move or Scale unless it
    /// turns the box. The box has no parent, so its world position equals its local one.
    /// </summary>
    private Vector3 Read(string kind) =>
        kind.StartsWith("Move") ? Box.Position : kind.StartsWith("Scale") ? Box.LocalScale : Box.LocalEulerAngles;

    /// <summary>
    /// 359.995 against 0 differs by 359.995, and the short way is 0.005, which passes. Moves and
    /// scales here are far too small for the wrap to matter.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Angles read back within [0, 360): compare the short way round.
        static float Gap(float a, float b) { var d = MathF.Abs(a - b) % 360f; return MathF.Min(d, 360f - d); }
        Assert.True(Gap(expected.X, actual.X) < 0.01f && Gap(expected.Y, actual.Y) < 0.01f && Gap(expected.Z, actual.Z) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
