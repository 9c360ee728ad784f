using Quillhaven.Desktop;

namespace Quillhaven.Tests.Desktop;

/// <summary>The run report's frame times: percentiles, the frames a child can feel, the slowest five and what they did.</summary>
public sealed class FrameTimesTests
{
    [Fact]
    public void Percentiles_felt_frames_and_the_slowest_five_with_their_work()
    {
        var times = new FrameTimes();
        for (var i = 1; i <= 100; i++)
        {
            if (i == 40) times.Mark(FrameWork.SceneChange);
            if (i == 70) times.Mark(FrameWork.Screenshot);
            var ms = i switch { 1 => 50, 40 => 120, 70 => 300, 90 => 34, 95 => 20, _ => 8 };
            times.Record(i, ms, i < 40 ? "hub" : "game");
        }

        // The first frame is the start-up, no gap between two pictures: it is kept apart from the gaps' figures.
        Assert.Equal(50, times.FirstFrame);
        Assert.Equal(8, times.Percentile(0.5), 1);
        Assert.Equal(120, times.Percentile(0.98), 1);
        Assert.Equal(300, times.Max);
        // The picture's frame is slow by its nature; the scene change and frame 90 count.
        Assert.Equal(2, times.OverFelt);
        Assert.Equal([70, 40, 1, 90, 95], times.Longest.Select(f => f.Frame));
        Assert.Equal(["screenshot"], FrameTimes.Describe(times.Longest[0].Work));
        Assert.Equal(("game", FrameWork.SceneChange), (times.Longest[1].Scene, times.Longest[1].Work));
        Assert.Equal(["first frame"], FrameTimes.Describe(times.Longest[2].Work));
        Assert.Equal(FrameWork.None, times.Longest[3].Work);
    }

    [Fact]
    public void A_report_of_no_frames_says_zero_and_lists_none()
    {
        var report = new Dictionary<string, object?>();
        new FrameTimes().AddTo(report);

        Assert.Equal(0, report["frames_over_33ms"]);
        Assert.Empty((System.Collections.IList)report["longest_frames"]!);
        Assert.Equal(0.0, ((IDictionary<string, double>)report["frame_ms"]!)["p99"]);
    }

    [Fact]
    public void Every_frame_that_waited_is_named_with_what_it_waited_for_even_when_it_was_quick()
    {
        var times = new FrameTimes();
        for (var i = 1; i <= 20; i++)
        {
            if (i == 5) times.Mark(FrameWork.WaitedForBuild | FrameWork.SceneChange);
            if (i == 12) times.Mark(FrameWork.WaitedForArt);
            times.Record(i, i == 5 ? 2 : 40, "hub");
        }
        var report = new Dictionary<string, object?>();
        times.AddTo(report);

        Assert.Equal(20, report["frames_drawn"]);
        Assert.Equal(2, report["frames_waited"]);
        var waited = (List<Dictionary<string, object>>)report["waited_frames"]!;
        Assert.Equal([5, 12], waited.Select(w => (int)w["frame"]));
        Assert.Equal(["scene change", "waited for scene build"], (List<string>)waited[0]["did"]);
        Assert.Equal(["waited for art"], (List<string>)waited[1]["did"]);
    }
}
