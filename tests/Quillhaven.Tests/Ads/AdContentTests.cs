/*
 * Checks the ad settings and app links in the repository's content folder, and how a broken
 * settings file is reported. The tests on shipped content call Check before Load, so a malformed
 * file fails with its list of problems before single values are compared. The broken-file test
 * writes YAML into a temporary folder and expects a located problem from Check and default values
 * from Load.
 */
using Quillhaven.Platform;
using Quillhaven.Tests.Storage;

namespace Quillhaven.Tests.Ads;

[Collection("Serial")]
public class AdContentTests
{
    private static readonly ContentRoot Shipped = new(AdsWorld.ContentFolder);

    [Fact]
    public void The_shipped_settings_use_our_own_test_ids_and_ask_for_consent()
    {
        Assert.Empty(HouseAdSettingsFile.Check(Shipped));
        var settings = HouseAdSettingsFile.Load(Shipped);
        var asset = new AdsSettings(settings);

        Assert.True(asset.IsTestAds);
        Assert.Equal(["house-test-banner", "house-test-interstitial", "house-test-rewarded", "house-test-native"],
            [asset.BannerID, asset.InterstitialID, asset.RewardedID, asset.NativeID]);
        Assert.Equal(HouseConsentRequirement.Required, settings.ConsentStatus);
        Assert.True(settings.Messages.Count >= 3);
        Assert.All(settings.Messages, m => Assert.True(File.Exists(Shipped.FileOf(m.Icon, ".svg")), m.Icon));
    }

    [Fact]
    public void With_the_test_switch_off_the_production_ids_are_used()
    {
        // Only the banner has a production id here. The empty interstitial id below shows that a
        // missing production id stays empty and does not fall back to the test id.
        var asset = new AdsSettings(HouseAdSettings.Default with { IsTestAds = false, BannerId = "prod-banner" });

        Assert.Equal("prod-banner", asset.BannerID);
        Assert.Equal("", asset.InterstitialID);
    }

    [Fact]
    public void The_shipped_links_are_our_own_addresses_and_the_privacy_policy_is_a_shipped_page()
    {
        Assert.Empty(AppLinks.Check(Shipped));
        var links = AppLinks.Load(Shipped);

        Assert.All(new[] { links.MoreGames, links.RatesUs, links.StorePagePrefix },
            a => Assert.StartsWith("https://quillhaven.example/", a));
        Assert.True(OutsideLinks.IsShippedPage(links.PrivacyPolicy));
        Assert.True(File.Exists(Path.Combine(Shipped.Directory, links.PrivacyPolicy)));
        Assert.True(System.Net.IPAddress.TryParse(links.PingAddress, out _));
    }

    [Theory]
    [InlineData("service:\n  consent_status: maybe\n", 2, "'consent_status' must be 'required' or 'not_required'")]
    [InlineData("service:\n  load_delay: 1\n", 2, "unknown key 'load_delay'")]
    [InlineData("AdsSettings:\n  m_IsTestAds: perhaps\n", 2, "'m_IsTestAds'")]
    [InlineData("messages:\n  - headline: Hi\n", 2, "'body' is missing")]
    [InlineData("messages:\n  - headline: Hi\n    body: There\n    icon: ../secret\n", 4, "'icon' must be a picture path")]
    public void A_broken_settings_file_says_where_and_falls_back_to_defaults(string yaml, int line, string message)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("ads"));
        File.WriteAllText(folder.File("ads/settings.yaml"), yaml);

        // Single also demands that one fault gives exactly one problem, with no follow-on errors.
        var problem = Assert.Single(HouseAdSettingsFile.Check(new ContentRoot(folder.Path)));

        Assert.Equal(line, problem.Line);
        Assert.Contains(message, problem.Message);
        Assert.EndsWith("settings.yaml", problem.File);
        Assert.Equal("house-test-banner", HouseAdSettingsFile.Load(new ContentRoot(folder.Path)).TestBannerId);
    }
}
