/*
 * Checks the device services around the ads: network reachability, short notices, shipped pages
 * and the opening of links. The reachability tests call the rule directly, while the notice and
 * link tests go through an AdsWorld whose link opener only records addresses. OpenLink has three
 * outcomes here: a shipped page opens in the page viewer, a web link waits behind the parent gate,
 * and other addresses are refused.
 */
using System.Net;
using System.Net.NetworkInformation;
using Quillhaven.Platform;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class DeviceTests
{
    /// <summary>
    /// The refused rows break one condition at a time: interface down, loopback, link-local IPv4
    /// (169.254), link-local IPv6 (fe80) and no address at all.
    /// </summary>
    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "192.0.2.2", true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "2001:db8::5", true)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.0.2.2", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "169.254.3.4", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "fe80::1", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "", false)]
    public void An_interface_counts_when_it_is_up_not_the_loopback_and_has_a_routable_address(
        OperationalStatus status, NetworkInterfaceType type, string address, bool usable)
    {
        // An empty text stands for an interface without addresses; IPAddress.Parse would throw on
        // it.
        var addresses = address.Length == 0 ? [] : new[] { IPAddress.Parse(address) };
        Assert.Equal(usable, SystemNetworkReachability.IsUsable(status, type, addresses));
    }

    [Fact]
    public void The_machines_answer_is_the_rule_applied_to_its_interfaces_from_the_first_question_on()
    {
        // The expected value comes from the same rule over the real interfaces, so the test holds
        // on a machine with or without a network.
        var expected = NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            SystemNetworkReachability.IsUsable(n.OperationalStatus, n.NetworkInterfaceType, n.GetIPProperties().UnicastAddresses.Select(a => a.Address)));
        var reachability = new SystemNetworkReachability();

        Assert.Equal(expected, reachability.IsReachable);
        Assert.Equal(expected, reachability.IsReachable);
    }

    [Theory]
    [InlineData(ToastLength.Short, 2.0)]
    [InlineData(ToastLength.Long, 3.5)]
    public void A_notice_shows_without_taking_taps_fades_and_goes(ToastLength length, double seconds)
    {
        var world = new AdsWorld();
        world.Device.ShowToast("Hello", length);
        world.Engine.Step(StepClock.Seconds);
        var strip = world.Engine.FindAll<ToastStrip>().Single();

        Assert.Equal("Hello", world.Device.ToastText);
        // A null hit 150 pixels above the bottom edge means that a press there goes past the
        // notice.
        Assert.Null(UiLayout.HitTest(world.Engine, world.Middle with { Y = world.Engine.Screen.Height - 150 }));
        // At 0.2 s past its time the strip still exists but has begun to fade; 0.4 s later it has
        // gone.
        world.Run(seconds + 0.2);
        Assert.True(strip.SceneObject.ActiveSelf);
        Assert.True(strip.Background.Color.A < 0.9f);
        world.Run(0.4);
        Assert.Null(world.Device.ToastText);
    }

    [Fact]
    public void A_shipped_page_reads_as_sections_of_plain_text()
    {
        // Headings start sections and lose their inline tags, entities are decoded, list items
        // gain a dash, and a line break inside an item becomes one space. The script's text must
        // not turn up as a paragraph.
        var sections = ShippedPage.Parse(
            "<html><h1>Title</h1><p>Intro &amp; more</p><h2>Part <b>one</b></h2><ul><li>a</li><li>b\n c</li></ul><script>x()</script></html>");

        Assert.Equal(["Title", "Part one"], sections.Select(s => s.Heading));
        Assert.Equal("Intro & more", sections[0].Body);
        Assert.Equal(["- a", "- b c"], sections[1].Paragraphs);
        Assert.Equal("- a\n- b c", sections[1].Body);
    }

    [Fact]
    public void The_privacy_policy_opens_in_the_window_and_pages_through_its_sections()
    {
        var world = new AdsWorld();

        Assert.True(world.Device.OpenLink("privacy/privacy-policy.html"));
        world.Engine.Step(StepClock.Seconds);
        var viewer = PageViewer.Open(world.Device)!;
        Assert.Equal("Quillhaven privacy policy", viewer.ShownHeading);
        world.Tap(viewer.SceneObject.Transform.Find("Card/Next")!.SceneObject);
        Assert.Equal("What we collect", viewer.ShownHeading);
        world.Tap(viewer.SceneObject.Transform.Find("Card/Close")!.SceneObject);

        Assert.Null(PageViewer.Open(world.Device));
        Assert.Empty(world.Opened);
    }

    /// <summary>
    /// The first address leads back to the real policy page when resolved from the content folder,
    /// so it is refused for its form and not because the page is missing.
    /// </summary>
    [Theory]
    [InlineData("../content/privacy/privacy-policy.html")]
    [InlineData("/etc/passwd.html")]
    [InlineData("file:///etc/hosts.html")]
    [InlineData("privacy/missing.html")]
    [InlineData("javascript:alert(1)")]
    public void Addresses_that_are_neither_web_links_nor_shipped_pages_are_refused(string address)
    {
        var world = new AdsWorld();

        Assert.False(world.Device.OpenLink(address));
        Assert.Empty(world.Opened);
        Assert.Null(PageViewer.Open(world.Device));
    }

    [Fact]
    public void Web_links_go_to_the_system_browser()
    {
        var world = new AdsWorld();

        Assert.True(world.Device.OpenLink("https://quillhaven.example/rate"));
        // OpenLink has already returned true, but the address reaches the opener only after the
        // gate's digits are tapped.
        Assert.Empty(world.Opened);
        world.PassParentGate();
        Assert.Equal(["https://quillhaven.example/rate"], world.Opened);
    }
}
