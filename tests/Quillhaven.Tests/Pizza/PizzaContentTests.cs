/*
 * Tests the pizza scenes as they are stored in the content folder, so a change to that data can
 * break these tests without any change to code. Two tests play scenes through SampleRun: one
 * follows the named walkthrough from the entry scene back to the hub, the other runs a short
 * inline script on the menu. The third only builds the kitchen's objects and inspects how they are
 * wired, without an engine. For the played tests the runner's own failure is checked first, as its
 * text says which step went wrong.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Pizza;

/// <summary>The shipped pizza scenes: the walkthrough from a fresh start back to the hub, and the kitchen's topping table.</summary>
[Collection("Serial")]
public sealed class PizzaContentTests
{
    [Fact]
    public void The_walkthrough_plays_the_pizza_kitchen_from_the_hub_and_back_and_the_hub_counts_it_once()
    {
        using var run = new SampleRun("entry");
        var engine = run.Engine;
        // Set to 1 rather than counted up, so it records only that the ad caller was active in the
        // order scene in at least one frame.
        var adCallers = 0;
        var piecesOnPizza = 0;
        var runner = run.Play("pizza", maxSeconds: 120, afterFrame: () =>
        {
            if (engine.Scenes.ActiveSceneName == "pizza_order" && engine.Find("ad_caller") is not null) adCallers = 1;
            // Keeps the highest child count seen in any frame, because the object is gone once the
            // kitchen is left and couldn't be counted after the run.
            if (engine.Find("instObj") is { } placed) piecesOnPizza = Math.Max(piecesOnPizza, placed.Transform.ChildCount);
        });

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, engine.ExceptionCount);
        Assert.Empty(engine.Errors);
        Assert.Equal("Selection", engine.Scenes.ActiveSceneName);
        Assert.Equal(1, engine.Prefs.GetInt("pizza"));
        Assert.Equal(1, engine.Prefs.GetInt("ad1"));
        Assert.Equal(1, adCallers);
        Assert.True(piecesOnPizza > 100, $"only {piecesOnPizza} pieces were placed");
        // The badge on the hub's tile has to agree with the stored count of 1 checked above.
        Assert.Equal("1/10", engine.Find("tile_pizza")!.Transform.Find("badge/count")!.SceneObject.GetComponent<Text>()!.Content);
        Assert.Contains("pizza_start", run.ScenesSeen);
        Assert.Contains("pizza_serve", run.ScenesSeen);
    }

    [Fact]
    public void On_the_menu_the_back_key_asks_whether_to_leave_and_yes_goes_back_to_the_hub_not_out_of_the_program()
    {
        using var run = new SampleRun("pizza_menu");
        // The first escape leaves the panel closed and the second opens it. After exit_no has
        // closed it, a single further escape is enough before exit_yes can be tapped.
        var runner = run.Play(WalkthroughScript.Parse("""
            - wait: 0.5
            - key: escape
            - wait: 0.2
            - expect: { object: exit_panel, active: false }
            - key: escape
            - wait: 0.2
            - expect: { object: exit_panel, active: true }
            - tap: exit_no
            - wait: 0.2
            - expect: { object: exit_panel, active: false }
            - key: escape
            - wait: 0.2
            - tap: exit_yes
            - wait_for: { scene: selectionScene, timeout: 3 }
            """), maxSeconds: 10);

        Assert.True(runner.Failure is null, runner.Failure);
        Assert.Equal(0, run.Engine.ExceptionCount);
        // Answering yes ends in selectionScene, so the program must not have been asked to quit on
        // the way.
        Assert.False(run.Engine.App.QuitRequested);
    }

    [Fact]
    public void Every_topping_button_selects_its_own_topping_and_only_the_tapped_ones_say_plop()
    {
        var roots = new SceneLibrary(new ContentRoot(SampleRun.RepositoryFolder("content"))).Build("pizza_kitchen");
        var all = roots.SelectMany(r => r.SelfAndDescendants()).ToList();
        // Single makes the test fail if the kitchen holds no Scene4 or more than one.
        var toppings = all.Select(o => o.GetComponent<Scene4>()).Single(s => s is not null)!;

        Assert.Equal(8, toppings.listoffood.Count);
        Assert.Equal(8, toppings.listofintfood.Count);
        for (var i = 0; i < 8; i++)
        {
            // The argument is the topping's position in the list, so a swapped or copied button
            // would select the wrong topping. Single also rules out a button that calls btn_fun
            // twice.
            var click = toppings.listoffood[i].GetComponent<Button>()!.OnClick.Calls.Single(b => b.Method == "btn_fun");
            Assert.Equal(i, Convert.ToInt32(click.Argument));
            // Toppings 0 and 1 must have no sound source, while 2 to 7 must have one.
            Assert.Equal(i >= 2, toppings.listofintfood[i].GetComponent<AudioSource>() is not null);
        }
    }
}
