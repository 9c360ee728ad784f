/*
 * Plays the balloon game in a BalloonWorld, in simulated frames of 1/60 s, and checks spawning,
 * lifetime, rising, popping and the stop at game over. Timed events are checked a little before
 * and a little after the expected moment, since they land on whole frames. The world's default
 * speed of 0 keeps balloons where they appear, which the spawn-point check relies on. The world
 * resets shared static state such as the log and the random source, so these tests must not run
 * beside others that use it.
 */
using System.Numerics;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Balloon;

[Collection("Serial")]
public sealed class BalloonPlayTests
{
    [Fact]
    public void A_balloon_comes_every_half_second_at_a_spawn_point_and_two_in_five_carry_a_coin()
    {
        using var world = new BalloonWorld();

        // 27 frames, then 6, then 90 bring the clock to 0.45, 0.55 and 2.05 s; balloons at 0.5, 1,
        // 1.5 and 2 make four.
        world.Run(0.45);
        Assert.Equal(0, world.BalloonsMade);
        world.Run(0.1);
        Assert.Equal(1, world.BalloonsMade);
        world.Run(1.5);
        Assert.Equal(4, world.BalloonsMade);
        foreach (var b in world.Balloons)
        {
            Assert.Contains(b.Transform.Position, new[] { new Vector3(-3, BalloonWorld.SpawnY, 0), new Vector3(3, BalloonWorld.SpawnY, 0) });
            Assert.Contains(b.GetComponent<SpriteRenderer>()!.Sprite, world.Handler.Balonsprite);
        }

        world.Run(98);
        var made = world.BalloonsMade;
        // Coins are counted by log lines containing the word; the range below leaves room for
        // chance around 0.4 in some 200 draws.
        var coins = world.LogCount("coin");
        Assert.InRange(made, 199, 201);
        Assert.InRange(coins / (double)made, 0.3, 0.5);
        Assert.Equal(0, world.Engine.ExceptionCount);
    }

    [Fact]
    public void An_untouched_balloon_is_removed_four_seconds_after_it_was_made()
    {
        using var world = new BalloonWorld();
        var balloon = world.FirstBalloon();
        var madeAt = world.Engine.Time.TimeAsDouble;

        world.RunTo(madeAt + 3.95);
        Assert.False(balloon.IsDestroyed);
        world.RunTo(madeAt + 4.05);
        Assert.True(balloon.IsDestroyed);
    }

    [Fact]
    public void A_balloon_rises_at_its_speed()
    {
        using var world = new BalloonWorld(speed: 3f);
        var balloon = world.FirstBalloon();
        var from = balloon.Transform.Position.Y;

        world.Run(1);

        Assert.Equal(from + 3f, balloon.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pop_scores_bursts_in_the_balloons_colour_and_collects_only_a_coin_that_shows(bool withCoin)
    {
        using var world = new BalloonWorld(storedCoins: 5);
        var balloon = world.FirstBalloon();
        world.Run(0.1);
        // Forces the coin on or off over the balloon's random draw. The picture index is read
        // before the tap, which destroys the balloon, and picks the expected burst colour.
        balloon.Transform.GetChild(0).SceneObject.SetActive(withCoin);
        var picture = Array.IndexOf(world.Handler.Balonsprite, balloon.GetComponent<SpriteRenderer>()!.Sprite);

        world.Tap(balloon);

        Assert.True(balloon.IsDestroyed);
        Assert.Equal(1, world.Handler.maxPop);
        Assert.Equal("1", world.Handler.Score.Content);
        var burst = Assert.Single(world.Named("burst")).GetComponent<ParticleSystem>()!;
        Assert.Equal(BalloonWorld.Colours[picture], burst.StartColor);
        Assert.True(burst.EmittedCount > 0);
        Assert.True(world.Handler.baloonBlast.IsPlaying);
        Assert.Equal(withCoin ? 1 : 0, world.Handler.EarnCoin);
        Assert.Equal(withCoin ? 6 : 5, world.Stored("Coins"));
        // The counter's text is still empty when no coin was collected, although 5 are stored.
        Assert.Equal(withCoin ? "6" : "", world.Coins.Coin_Text.Content);
        Assert.Equal(withCoin ? 1 : 0, world.Named("coin_fx").Count);
        Assert.Equal(withCoin, world.Handler.coinPLay.IsPlaying);
    }

    [Fact]
    public void Effects_are_removed_five_seconds_after_they_appear()
    {
        using var world = new BalloonWorld();
        world.Tap(world.FirstBalloon());
        var burst = Assert.Single(world.Named("burst"));

        world.Run(4.9);
        Assert.False(burst.IsDestroyed);
        world.Run(0.2);
        Assert.True(burst.IsDestroyed);
    }

    [Theory]
    [InlineData(0.75)]
    [InlineData(1.0)]
    [InlineData(1.49)]
    public void At_most_one_balloon_is_made_after_the_game_is_over(double endAt)
    {
        using var world = new BalloonWorld();
        world.RunTo(endAt);
        var before = world.BalloonsMade;

        world.Escape();
        world.Run(3);

        Assert.False(world.Handler.isBaloon);
        // Exactly one more is expected, the balloon already on its way when the game ends.
        // Spawning that went on would add about six in 3 s.
        Assert.Equal(before + 1, world.BalloonsMade);
    }
}
