/*
 * Asks the device to open an outside link and checks that the parent gate lets it through only
 * after a full hold. Links that get past the gate land in world.Opened, while ParentGate.Open
 * returns the gate on screen or null once it is gone.
 */
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>Nothing leaves the game without a grown-up: a hold of three seconds, which taps and mashing never make.</summary>
[Collection("Serial")]
public sealed class ParentGateTests
{
    private const string Link = "https://quillhaven.example/games";

    [Fact]
    public void Only_a_hold_of_three_seconds_opens_the_link_and_only_once()
    {
        var world = new AdsWorld();
        world.Device.OpenLink(Link);

        world.Tap(world.GateButton);
        // Stops 0.2 s short. Progress must then be back at 0, so short holds cannot add up to a
        // full one.
        world.Hold(world.GateButton, ParentGate.HoldSeconds - 0.2);
        Assert.Empty(world.Opened);
        Assert.Equal(0, ParentGate.Open(world.Device)!.Progress);

        world.PassParentGate();
        // An extra second in which a second opening of the link would show up.
        world.Run(1);

        Assert.Equal([Link], world.Opened);
        Assert.Null(ParentGate.Open(world.Device));
    }

    [Fact]
    public void Random_taps_drags_and_key_mashing_never_get_past_the_gate()
    {
        var world = new AdsWorld();
        // The fixed seed makes a failing run repeatable. Six rounds of 600 frames give 60
        // simulated seconds, and a gate closed by the monkey is reopened at the next round.
        var monkey = new MonkeyRunner(world.Engine, seed: 7);
        for (var round = 0; round < 6; round++)
        {
            if (ParentGate.Open(world.Device) is null) world.Device.OpenLink(Link);
            for (var frame = 0; frame < 10 * 60; frame++)
            {
                monkey.BeforeFrame();
                world.Engine.Step(1.0 / 60);
            }
        }
        Assert.Empty(world.Opened);
    }

    [Fact]
    public void The_close_button_and_the_back_key_close_the_gate_and_nothing_opens()
    {
        var world = new AdsWorld();
        world.Device.OpenLink(Link);
        world.Tap(AdsWorld.CloseOf(ParentGate.Open(world.Device)!.SceneObject));
        Assert.Null(ParentGate.Open(world.Device));

        world.Device.OpenLink(Link);
        world.Engine.Input.KeyDown(Key.Escape);
        world.Engine.Step(1.0 / 60);
        world.Engine.Input.KeyUp(Key.Escape);
        world.Run(0.1);

        Assert.Null(ParentGate.Open(world.Device));
        Assert.Empty(world.Opened);
    }
}
