/*
 * Plays random input against the scripting fixture's small scene and checks that it is repeatable
 * and free of faults. Play feeds a seeded monkey frame by frame and returns it together with the
 * scene, so the tests can compare action logs or inspect the engine afterwards.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Scripting;

public class MonkeyRunnerTests
{
    private static (MonkeyRunner Monkey, ScriptingFixture Scene) Play(int seed, double seconds)
    {
        var scene = new ScriptingFixture();
        var monkey = new MonkeyRunner(scene.Engine, seed);
        // Sixty frames make one second, so 20 seconds are 1200 frames.
        for (var i = 0; i < seconds * 60; i++)
        {
            monkey.BeforeFrame();
            scene.Engine.Step(StepClock.Seconds);
        }
        return (monkey, scene);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameActions()
    {
        var a = Play(7, 20).Monkey;
        var b = Play(7, 20).Monkey;
        var c = Play(8, 20).Monkey;
        // Guards the comparisons below, since two empty logs would also be equal.
        Assert.True(a.ActionCount > 10, $"only {a.ActionCount} actions");
        Assert.Equal(a.ActionCount, b.ActionCount);
        Assert.Equal(a.RecentActions, b.RecentActions);
        Assert.NotEqual(a.RecentActions, c.RecentActions);
    }

    [Fact]
    public void ALongRunPressesObjectsAndTheBackKeyWithoutFaults()
    {
        var (monkey, scene) = Play(1, 120);
        Assert.False(monkey.Finished);
        Assert.Null(monkey.Failure);
        Assert.Equal(0, scene.Engine.ExceptionCount);
        Assert.InRange(scene.Engine.LiveObjectCount, 1, 20);
        Assert.InRange(monkey.ActionCount, 100, 400);
        Assert.True(scene.Engine.Prefs.GetInt("backs") > 0, "the back key was never pressed");
        // Only the latest 100 actions are kept, so the checks below look at the end of the run.
        Assert.Equal(100, monkey.RecentActions.Count);
        Assert.Contains(monkey.RecentActions, a => a.Contains(": tap ") && !a.Contains("tap screen"));
        Assert.Contains(monkey.RecentActions, a => a.Contains(": drag "));
        Assert.Contains(monkey.RecentActions, a => a.Contains(": hold "));
    }
}
