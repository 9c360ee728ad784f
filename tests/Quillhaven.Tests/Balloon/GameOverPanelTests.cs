/*
 * Checks what follows when a balloon escapes: the area stops the handler, opens the panel and
 * switches itself off a moment later, and the score is weighed against the stored best. EndedGame
 * takes a BalloonWorld through that whole sequence with a chosen score, while the other tests call
 * Escape themselves to look between the steps. The number of AdSkipped lines in the log shows that
 * the end of the game was handled once.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Balloon;

[Collection("Serial")]
public sealed class GameOverPanelTests
{
    private const string AdSkipped = "No AssignAdIds is running, so an interstitial was not requested.";

    /// <summary>
    /// Score and coins are set directly, before the first balloon is due at 0.5 s. The 0.8 s after
    /// the escape let the delayed steps finish. The caller must dispose the world.
    /// </summary>
    private static BalloonWorld EndedGame(int storedBest, int pops, int coins = 2)
    {
        var world = new BalloonWorld(storedBest: storedBest);
        world.Run(0.1);
        world.Handler.maxPop = pops;
        world.Handler.EarnCoin = coins;
        world.Escape();
        world.Run(0.8);
        return world;
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(5, 5, false)]
    [InlineData(9, 4, false)]
    [InlineData(3, 7, true)]
    public void The_panel_shows_this_games_score_and_only_a_higher_one_is_a_new_best(int storedBest, int pops, bool newBest)
    {
        using var world = EndedGame(storedBest, pops);
        var panel = world.Panel;

        // HighScore keeps the best from before this game even when it is beaten: 3 stored and 7
        // popped show 3 here and store 7. A tie, 5 and 5, is no new best.
        Assert.Equal(storedBest.ToString(), panel.HighScore.Content);
        Assert.Equal(pops.ToString(), panel.CurrentScore.Content);
        Assert.Equal("2", panel.CoinsScore.Content);
        Assert.Equal(newBest ? pops : storedBest, world.Stored("Score"));
        Assert.Equal((newBest, !newBest, !newBest), (panel.bestObj.ActiveSelf, panel.currentObj.ActiveSelf, panel.HighScoreobj.ActiveSelf));
        if (newBest) Assert.Equal(pops.ToString(), panel.BestScore.Content);
        Assert.Equal(1, world.LogCount(AdSkipped));
        Assert.Equal(0, world.Engine.ExceptionCount);
    }

    [Fact]
    public void The_first_escape_stops_the_game_opens_the_panel_and_switches_the_area_off()
    {
        using var world = new BalloonWorld();
        world.Run(0.1);

        world.Escape();
        world.Step();

        Assert.False(world.Handler.isBaloon);
        Assert.True(world.Area.GameOver.ActiveSelf);
        Assert.True(world.Area.GameOverbg.ActiveSelf);
        // One frame after the escape the area is still on, so further contacts can arrive until
        // its delayed switch-off.
        Assert.True(world.Area.SceneObject.ActiveSelf);
        world.Run(0.3);
        Assert.False(world.Area.SceneObject.ActiveSelf);
        world.Run(0.8);
        // The world starts the panel at scale 0.3, so this proves that it has grown to full size.
        Assert.Equal(Vector3.One, world.Area.GameOverbg.Transform.LocalScale);
    }

    [Fact]
    public void Only_a_balloon_ends_the_game()
    {
        using var world = new BalloonWorld();
        world.Run(0.1);

        world.Escape(tag: "Untagged");
        world.Run(0.5);

        Assert.True(world.Handler.isBaloon);
        Assert.False(world.Area.GameOver.ActiveSelf);
    }

    [Fact]
    public void Escapes_before_the_area_is_off_ask_again_but_the_panel_is_filled_once()
    {
        using var world = new BalloonWorld(storedBest: 2);
        world.Run(0.1);
        world.Handler.maxPop = 5;

        world.Escape();
        world.Run(0.15);
        world.Escape();
        world.Step();
        Assert.True(world.Area.IsInvoking(nameof(Baloon_GameOver.OncheckLevel)));
        world.Run(1);
        world.Escape();
        world.Run(1);

        var panel = world.Panel;
        Assert.Equal(5, world.Stored("Score"));
        Assert.Equal("5", panel.BestScore.Content);
        // A second filling would compare 5 pops with the 5 just stored, find no new best and flip
        // these three.
        Assert.Equal((true, false, false), (panel.bestObj.ActiveSelf, panel.currentObj.ActiveSelf, panel.HighScoreobj.ActiveSelf));
        Assert.Equal(1, world.LogCount(AdSkipped));
        Assert.False(world.Area.SceneObject.ActiveSelf);
        Assert.Equal(0, world.Engine.ExceptionCount);
    }
}
