/*
 * Sends a random monkey into each scene of the build list, with two seeds per scene and a new
 * engine for each. After a fixed number of frames it checks for exceptions, for too many live
 * objects and for a monkey that hardly acted.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Monkey;

/// <summary>Random taps, drags and back presses on every scene of the build: nothing throws, nothing piles up.</summary>
[Collection("Serial")]
public sealed class MonkeyEverySceneTests
{
    /// <summary>
    /// Read from the repository's build list, so a scene added there is tested without a change
    /// here.
    /// </summary>
    public static IEnumerable<object[]> Scenes()
    {
        var root = ContentRoot.Locate(SampleRun.RepositoryFolder("content"));
        return BuildSettings.Read(root).Scenes.Select(s => new object[] { s });
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_monkey_breaks_nothing(string scene)
    {
        foreach (var seed in new[] { 1, 2 })
        {
            using var run = new SampleRun(scene);
            var monkey = new MonkeyRunner(run.Engine, seed);
            var peak = 0;
            // 1,200 frames, with no early end: the monkey may leave the scene and play on wherever
            // it lands.
            for (var frame = 0; frame < 20 * 60; frame++)
            {
                monkey.BeforeFrame();
                run.Engine.Step(StepClock.Seconds);
                peak = Math.Max(peak, run.Engine.LiveObjectCount);
            }
            Assert.True(run.Engine.ExceptionCount == 0,
                $"seed {seed} from '{scene}': {string.Join(" | ", run.Engine.Errors)}; last actions: {string.Join(", ", monkey.RecentActions.TakeLast(5))}");
            // Guards against an empty pass, since a monkey that finds nothing to do would also
            // break nothing.
            Assert.True(monkey.ActionCount > 20, $"seed {seed} from '{scene}': the monkey did only {monkey.ActionCount} actions");
            Assert.True(peak < 3000, $"seed {seed} from '{scene}': {peak} live objects");
        }
    }
}
