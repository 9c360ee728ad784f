/*
 * Plays the eating round of the cake game by tapping bite spots in a CakeWorld, then checks the
 * bite count, the masks and the completion panel. The constructor lays out 24 fresh spots for each
 * test, and Bite taps one of them. The count is the static biteScript.count, so CakeWorld clears
 * it on the way in and out. The last bite sets the count back to 0 and raises ad_flag at once, but
 * the panel opens some frames later, so tests step on before looking at it.
 */
using System.Numerics;
using Quillhaven.Platform;
using Quillhaven.Tests.Toolkit;

namespace Quillhaven.Tests.Cake;

/// <summary>
/// The bite count, the bar count and ad_flag are static, so tests that touch them must run one
/// after another.
/// </summary>
[Collection("Serial")]
public sealed class EatingTests : IDisposable
{
    private readonly CakeWorld _w = new();
    private readonly AudioSource _munch;
    private readonly List<biteScript> _spots;

    public EatingTests()
    {
        _munch = _w.Thing("munch", true, typeof(AudioSource)).GetComponent<AudioSource>()!;
        _munch.Clip = AudioClip.Silent("munch", 0.3f);
        // The 24th bite ends the round, so a full cake needs 24 spots. They stand in three rows of
        // eight, 1.5 apart with boxes 1 wide, so a tap hits a single spot: index 9 is at (-4.5,
        // -0.5).
        _spots = Enumerable.Range(0, 24).Select(i => _w.Spot(i, _munch)).ToList();
        _w.Step();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The camera's completion panels: six, the sixth being the cake's.</summary>
    private SceneObject[] Panels()
    {
        // The first five start shown and the sixth hidden, the reverse of the finished state, so
        // the test sees both changes happen.
        var panels = Enumerable.Range(0, 6).Select(i => _w.Thing("panel" + i, i < 5)).ToArray();
        var complete = _w.Engine.MainCamera!.SceneObject.AddComponent<MissionCompleteScritps>();
        complete.Cake = panels;
        return panels;
    }

    private void Bite(int spot) => _w.Tap(_spots[spot].SceneObject);

    [Fact]
    public void The_23rd_bite_does_nothing_special_and_the_24th_finishes_the_cake()
    {
        var panels = Panels();
        var hand = _w.Thing(biteScript.HintName, true, typeof(SpriteRenderer));

        for (var i = 0; i < 23; i++) Bite(i);
        // Waits longer than the panel takes to open after a last bite, so a round that ended one
        // bite early would show here.
        _w.Step(90);

        Assert.False(hand.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(23, biteScript.count);
        Assert.False(backbtn.ad_flag);
        Assert.False(panels[5].ActiveSelf);
        Assert.True(_spots[22].GetComponent<SpriteMask>()!.Enabled);
        Assert.False(_spots[22].GetComponent<BoxCollider>()!.Enabled);
        Assert.False(_spots[23].GetComponent<SpriteMask>()!.Enabled);
        Assert.Contains("count=23", _w.Lines);

        Bite(23);
        Assert.Equal(0, biteScript.count);
        Assert.True(backbtn.ad_flag);
        // Brackets the delay: the panel is still hidden after 50 frames and open after 65.
        _w.Step(50);
        Assert.False(panels[5].ActiveSelf);
        _w.Step(15);
        Assert.True(panels[5].ActiveSelf);
        Assert.All(panels[..5], p => Assert.False(p.ActiveSelf));
        Assert.Equal(0, _w.Engine.ExceptionCount);
    }

    [Fact]
    public void A_bite_opens_the_outline_mask_on_its_child_too()
    {
        var edge = ToolkitWorld.Obj("edge");
        edge.Transform.SetParent(_spots[3].Transform, worldPositionStays: false);
        var outline = edge.AddComponent<SpriteMask>();
        outline.Enabled = false;
        _w.Step();

        Bite(3);

        Assert.True(outline.Enabled);
        Assert.True(_spots[3].GetComponent<SpriteMask>()!.Enabled);
    }

    [Fact]
    public void A_bitten_spot_takes_no_second_bite()
    {
        Bite(0);
        Bite(0);

        Assert.Equal(1, biteScript.count);
    }

    [Fact]
    public void Without_a_hint_hand_or_a_completion_camera_the_cake_still_finishes_and_says_what_was_missing()
    {
        for (var i = 0; i < 24; i++) Bite(i);
        // Runs past the moment the panel would open, because the line about the missing component
        // is only looked for after that wait.
        _w.Step(70);

        Assert.Equal(0, _w.Engine.ExceptionCount);
        Assert.True(backbtn.ad_flag);
        Assert.Contains(_w.Lines, l => l.Contains("has no MissionCompleteScritps"));
    }

    [Fact]
    public void A_restart_or_the_back_button_between_rounds_starts_both_counts_at_zero()
    {
        for (var i = 0; i < 10; i++) Bite(i);
        S3barbtn.count = 3;

        // The button bar's restart builds the decoration scene again: its first frame starts a new cake.
        _w.Thing("decor", true, typeof(Scene3));
        _w.Step();
        Assert.Equal((0, 0), (biteScript.count, S3barbtn.count));

        // Spots 0 to 9 are already bitten and take no second bite, so the next round uses 10 to
        // 14.
        for (var i = 10; i < 15; i++) Bite(i);
        S3barbtn.count = 2;
        _w.Thing("back", true, typeof(backbtn)).GetComponent<backbtn>()!.back_fun();
        Assert.Equal((0, 0), (biteScript.count, S3barbtn.count));
    }
}
