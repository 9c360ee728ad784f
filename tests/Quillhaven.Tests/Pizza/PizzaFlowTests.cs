/*
 * Follows the pizza game from scene to scene: which guest is shown, when an extra object appears,
 * and what the next and back buttons reset and load. The scenes hand values on through static
 * fields such as pizza.Scene1.value and Scene4.sp_inc and through stored preferences, so each test
 * sets those before it spawns or opens anything. Because statics outlive a test, the class belongs
 * to the "Serial" collection, whose classes xUnit does not run in parallel with each other.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Flow;

namespace Quillhaven.Tests.Pizza;

/// <summary>The guest's scene, the dough scene's extra object, the serving scene and the pizza buttons' loads.</summary>
[Collection("Serial")]
public sealed class PizzaFlowTests : IDisposable
{
    private readonly GameWorld _w = new();

    // A guest index left over from elsewhere, which the guest's scene must replace.
    public PizzaFlowTests() => pizza.Scene1.value = 5;

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Passed to the world as a builder for the scene. The ad caller starts switched off, so
    /// finding it active later shows that the scene's script switched it on.
    /// </summary>
    private SceneObject[] GuestScene()
    {
        var ad = new SceneObject("ad_caller");
        ad.SetActive(false);
        var guests = Enumerable.Range(0, 3).Select(i => new SceneObject("guest" + i)).ToList();
        var scene1 = new SceneObject("order");
        scene1.AddComponent<pizza.Scene1>().adcaller = ad;
        scene1.GetComponent<pizza.Scene1>()!.listofchar.AddRange(guests);
        return guests.Append(ad).Append(scene1).Append(GameWorld.CameraObject()).ToArray();
    }

    [Fact]
    public void The_first_visit_after_installation_switches_the_ad_caller_on_once_and_every_visit_shows_the_first_guest()
    {
        _w.Scene("pizza_order", GuestScene);
        // Each entry is both a visit and the expected state of the ad caller. The preferences
        // belong to the one engine used for all three visits, so "ad1", set during the first, is
        // still there for the others.
        foreach (var visit in new[] { true, false, false })
        {
            _w.Open("pizza_order");
            _w.Step();
            Assert.Equal(visit, _w.Engine.Find("ad_caller") is not null);
            Assert.Equal(1, _w.Engine.Prefs.GetInt("ad1"));
            Assert.Equal(0, pizza.Scene1.value);
            Assert.Equal(new[] { "guest0" }, Enumerable.Range(0, 3).Select(i => "guest" + i).Where(n => _w.Engine.Find(n) is not null));
        }
    }

    [Fact]
    public void The_serving_scene_shows_the_guest_the_order_scene_chose()
    {
        // Replaces the 5 from the constructor, which would lie outside the list of three guests.
        pizza.Scene1.value = 1;
        var guests = Enumerable.Range(0, 3).Select(i => _w.Add("guest" + i)).ToList();
        _w.Spawn<Scene5>("serving", s => s.listofchar.AddRange(guests));
        _w.Step();
        Assert.Equal(new[] { false, true, false }, guests.Select(g => g.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_dough_scene_shows_its_extra_object_only_when_nxtbtn0_holds_1(int stored, bool shown)
    {
        _w.Engine.Prefs.SetInt("nxtbtn0", stored);
        var extra = _w.Add("star", active: false);
        _w.Spawn<pizza.Scene2>("dough", s => s.obj = extra);
        _w.Step();
        Assert.Equal(shown, extra.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 0.3)]
    [InlineData(false, 0.1)]
    public void Both_pizza_buttons_reset_the_counters_and_load_their_scene_the_next_after_0_3_s_the_back_after_0_1_s(bool next, double seconds)
    {
        _w.Scenes("pizza_dough");
        // Both counters start away from their reset values, so the 0 and 10 below can only come
        // from the click.
        pizza.TriggerScript.val = 4;
        Scene4.sp_inc = 77;
        var hidden = _w.Add("hint");
        var other = _w.Add("other button").AddComponent<Button>();
        var button = _w.Spawn<pizza.nxtbtn>("next", b =>
        {
            b.scene_name = "pizza_dough";
            b.listofobj_false.Add(hidden);
            b.listofbtn_false.Add(other);
        });
        var own = button.SceneObject.AddComponent<Button>();
        _w.Step();
        var clicked = _w.Now;

        if (next) button.nxt_btn(); else button.back_btn();

        Assert.Equal(0, pizza.TriggerScript.val);
        Assert.Equal(10, Scene4.sp_inc);
        // Only the next button shuts the page down: it disables itself and the listed buttons and
        // hides the listed objects. The back button leaves all three as they were.
        Assert.Equal(!next, own.Enabled);
        Assert.Equal(!next, other.Enabled);
        Assert.Equal(!next, hidden.ActiveSelf);
        // Runs well past either delay, so a second load would be caught by Single.
        _w.RunTo(clicked + 1);
        var build = Assert.Single(_w.Builds);
        Assert.Equal("pizza_dough", build.Scene);
        // The load may come up to one step after the delay, since time moves in whole steps; 0.001
        // allows for rounding.
        Assert.InRange(build.Time - clicked, seconds - 0.001, seconds + StepClock.Seconds + 0.001);
    }
}
