using Quillhaven.Platform;
using Quillhaven.Tests.FlowScenes;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Corner;

/// <summary>The whole game from the entry scene under random taps, drags and back presses: no gate is ever passed.</summary>
[Collection("Serial")]
public sealed class GateMonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Five_minutes_of_the_monkey_pass_no_gate_and_open_no_link(int seed)
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path);
        var monkey = new MonkeyRunner(run.Engine, seed);
        // Each of these seeds opens a gate three to seven times in five minutes (the home screen's corner
        // buttons), and a game that quits on the way is played on: the loop does not stop for it.
        for (var frame = 0; frame < 5 * 60 * 60; frame++)
        {
            monkey.BeforeFrame();
            run.Engine.Step(StepClock.Seconds);
        }
        Assert.Equal(0, ParentGate.Passes(run.Engine));
        Assert.Empty(run.App.OpenedLinks);
        Assert.NotEqual("parents_corner", run.Engine.Scenes.ActiveSceneName);
        Assert.DoesNotContain("parents_corner", run.ScenesSeen);
    }
}
