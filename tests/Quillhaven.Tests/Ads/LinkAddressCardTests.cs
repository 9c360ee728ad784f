using System.ComponentModel;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

/// <summary>A link a grown-up asked for that no program opens is said on screen, not only in the log.</summary>
[Collection("Serial")]
public sealed class LinkAddressCardTests
{
    private const string Link = "https://quillhaven.example/games";

    [Fact]
    public void Without_a_program_to_open_links_the_address_shows_in_large_letters_until_closed()
    {
        // As on a bare machine without an opener: starting it fails.
        var world = new AdsWorld(linkOpener: _ => throw new Win32Exception(2, "No such file or directory"));
        world.Device.OpenLink(Link);
        Assert.Null(LinkAddressCard.Open(world.Device));

        world.PassParentGate();
        world.Engine.Step(StepClock.Seconds);

        var card = LinkAddressCard.Open(world.Device);
        Assert.NotNull(card);
        Assert.Equal(Link, card.Shown);
        Assert.True(card.SceneObject.Transform.Find("Card/Address")!.SceneObject.GetComponent<Text>()!.FontSize >= 44);
        Assert.Contains(world.Lines, l => l.StartsWith("Could not open link"));

        world.Tap(AdsWorld.CloseOf(card.SceneObject));
        world.Engine.Step(StepClock.Seconds);
        Assert.Null(LinkAddressCard.Open(world.Device));
    }

    [Fact]
    public void A_link_that_opens_shows_no_address_card()
    {
        var world = new AdsWorld();
        world.Device.OpenLink(Link);
        world.PassParentGate();
        world.Engine.Step(StepClock.Seconds);

        Assert.Equal([Link], world.Opened);
        Assert.Null(LinkAddressCard.Open(world.Device));
    }
}
