/*
 * Plays the quarter-hour walkthrough through all shipped games and measures when full-screen ad
 * cards appear. A sink on the shared log stamps the engine's time at each ad line while the script
 * runs, and the stamps are then checked for number and earliest time.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.FlowScenes;

/// <summary>A quarter of an hour of play through every game meets few full-screen cards, and none at first.</summary>
[Collection("Serial")]
public sealed class QuarterHourTests
{
    private const string Shown = "Showing interstitial ad.";

    /// <summary>
    /// Matches the whole message, so a reworded log line would leave the list empty and fail the
    /// lower bound of one card.
    /// </summary>
    private sealed class Stamps(Engine engine) : ILogSink
    {
        public List<double> Seconds { get; } = new();
        public void Write(LogLevel level, string message) { if (message == Shown) Seconds.Add(engine.Time.RealTimeAsDouble); }
    }

    [Fact]
    public void Every_game_played_for_a_quarter_hour_shows_at_most_four_cards_none_in_the_first_three_minutes()
    {
        using var folder = new TempFolder();
        using var run = new FlowSceneRun(folder.Path);
        var stamps = new Stamps(run.Engine);
        // Log is static, so the finally block must take this sink off even after a failed
        // assertion.
        Log.AddSink(stamps);
        try
        {
            var runner = run.Play("quarter-hour", 1200);

            run.AssertClean(runner);
            Assert.InRange(run.Engine.Time.RealTimeAsDouble, 900, 1200);
            foreach (var game in FlowSceneRun.ShippedGames)
                Assert.True(run.Engine.Prefs.GetInt(game.Counter) >= 2, $"{game.Label} was not played to its end twice");
        }
        finally { Log.RemoveSink(stamps); }

        // Counted from the log; each one closed again.
        Assert.Equal(stamps.Seconds.Count, run.LogLines.Count(l => l == Shown));
        Assert.InRange(stamps.Seconds.Count, 1, 4);
        // A card at 179.6 s fails here, although the message rounds it to 180.
        Assert.All(stamps.Seconds, s => Assert.True(s >= 180, $"a card at {s:0} s"));
        Assert.Null(HouseAdService.Of(run.Engine).FullScreenOwner);
    }
}
