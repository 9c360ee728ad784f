/*
 * Lets a seeded monkey play each game from its first scene and asks whether it gets to the last
 * one. For each of five seeds a new SampleRun and a MonkeyRunner in the deep style are stepped
 * together until the last scene is reached or the frames run out. Exceptions and object counts are
 * judged per seed, while reaching the end is judged over all seeds together. A second test pins
 * how names of leaving buttons are recognised.
 */
using Quillhaven.Desktop;
using Quillhaven.Platform;
using Quillhaven.Tests.Samples;

namespace Quillhaven.Tests.Monkey;

/// <summary>The monkey that stays in its game plays every game deep: to its last scene, with nothing thrown.</summary>
[Collection("Serial")]
public sealed class DeepMonkeyTests
{
    private const int Seeds = 5;

    // (first scene, the game's last scene, how many of the five seeds must reach it)
    public static TheoryData<string, string, int> Games => new()
    {
        { "cake_start", "cake_decorate", 3 },
        { "cupcake_start", "3_Cup_CakeSelection", 3 },
        { "rainbow_start", "rainbow_decorate", 3 },
        { "pizza_start", "pizza_serve", 3 },
        { "balloon_start", "balloon_game", 3 },
        { "Missions", "Game", 3 },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_deep_monkey_plays_each_game_to_its_end_and_breaks_nothing(string first, string last, int needed)
    {
        var reached = 0;
        var seen = new List<string>();
        // The seeds are fixed at 1 to 5, so a failing seed named in a message can be played again.
        for (var seed = 1; seed <= Seeds; seed++)
        {
            using var run = new SampleRun(first);
            var monkey = new MonkeyRunner(run.Engine, seed, MonkeyStyle.Deep(RunDrivers.OutsideScenes));
            var peak = 0;
            // At most 14,400 frames; a seed that reaches the last scene stops early and saves the
            // rest.
            for (var frame = 0; frame < 240 * 60 && !monkey.ScenesReached.Contains(last); frame++)
            {
                // The monkey acts before the step, so that its input is there for the frame about
                // to run.
                monkey.BeforeFrame();
                run.Engine.Step(StepClock.Seconds);
                // The highest count is kept because objects may pile up and be gone again by the
                // last frame.
                peak = Math.Max(peak, run.Engine.LiveObjectCount);
            }
            Assert.True(run.Engine.ExceptionCount == 0,
                $"seed {seed} from '{first}': {string.Join(" | ", run.Engine.Errors)}; last actions: {string.Join(", ", monkey.RecentActions.TakeLast(5))}");
            Assert.True(peak < 3000, $"seed {seed} from '{first}': {peak} live objects");
            // The deep style is meant to stay in its game, so the escape key must not show among
            // its recent actions.
            Assert.DoesNotContain(monkey.RecentActions, a => a.Contains("key escape"));
            if (monkey.ScenesReached.Contains(last)) reached++;
            seen.Add($"seed {seed}: {string.Join(" > ", monkey.ScenesReached)}");
        }
        // Random play may miss the end, so three of five seeds are enough; the message lists the
        // scenes each seed went through.
        Assert.True(reached >= needed, $"'{last}' reached in {reached} of {Seeds} seeds:\n{string.Join("\n", seen)}");
    }

    /// <summary>
    /// Words are split at capitals and underscores: "BackButton" holds the word Back, while
    /// "background" only begins with those letters and must not count.
    /// </summary>
    [Theory]
    [InlineData("OnClickHome", true)]
    [InlineData("home_button", true)]
    [InlineData("BackButton", true)]
    [InlineData("GameMenuButtonEvent", true)]
    [InlineData("more_games_button", true)]
    [InlineData("background", false)]
    [InlineData("next_bake", false)]
    [InlineData("loadingSceneHandler", false)]
    public void Leaving_words_are_whole_words_of_a_name(string name, bool leaves) =>
        Assert.Equal(leaves, MonkeyRunner.HasLeavingWord(name));
}
