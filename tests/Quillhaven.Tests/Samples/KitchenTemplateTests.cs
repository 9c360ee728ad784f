using Quillhaven.Platform;

namespace Quillhaven.Tests.Samples;

/// <summary>The shared kitchen templates as a step places them: arriving counts nothing, showing the panel counts once.</summary>
[Collection("Serial")]
public sealed class KitchenTemplateTests
{
    [Fact]
    public void The_completion_panel_counts_only_when_shown_and_its_home_button_leads_to_the_hub()
    {
        using var run = new SampleRun("sample_kitchen_kit");
        for (var i = 0; i < 120; i++) run.Engine.Step(StepClock.Seconds);
        Assert.Equal(0, run.Engine.Prefs.GetInt("cake"));
        Assert.False(run.Any("completion_panel")!.ActiveSelf);

        var runner = run.Play("kitchen-kit", 20);

        Assert.Null(runner.Failure);
        Assert.True(run.Engine.ExceptionCount == 0, string.Join("\n", run.Engine.Errors));
        Assert.Equal(1, run.Engine.Prefs.GetInt("cake"));
        Assert.Equal("Selection", run.ScenesSeen[^1]);
    }
}
