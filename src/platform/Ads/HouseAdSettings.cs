namespace Quillhaven.Platform;

/// <summary>Whether the player's region asks for consent before ads, as the settings file states it.</summary>
public enum HouseConsentRequirement { Required, NotRequired }

/// <summary>
/// The ad settings (content/ads/settings.yaml): production and test unit ids per format, the test switch, the
/// consent requirement, the simulated load delay, the rewarded countdown and reward, and the house messages.
/// </summary>
public sealed record HouseAdSettings
{
    /// <summary>The content path of the file, without extension.</summary>
    public const string ContentPath = "ads/settings";

    public string BannerId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string RewardedId { get; init; } = "";
    public string NativeId { get; init; } = "";

    /// <summary>True: the test unit ids are used.</summary>
    public bool IsTestAds { get; init; } = true;

    public string TestBannerId { get; init; } = "house-test-banner";
    public string TestInterstitialId { get; init; } = "house-test-interstitial";
    public string TestRewardedId { get; init; } = "house-test-rewarded";
    public string TestNativeId { get; init; } = "house-test-native";

    public HouseConsentRequirement ConsentStatus { get; init; } = HouseConsentRequirement.NotRequired;

    /// <summary>Real seconds between a load (or a consent step) being asked for and its answer.</summary>
    public double LoadDelaySeconds { get; init; } = 1;

    /// <summary>Real seconds a rewarded card counts down before it grants its reward.</summary>
    public double RewardCountdownSeconds { get; init; } = 5;

    /// <summary>Seconds of play from the start before the first interstitial card may show.</summary>
    public double InterstitialQuietSeconds { get; init; } = 180;

    /// <summary>Real seconds an interstitial card stays before it closes by itself.</summary>
    public double InterstitialSeconds { get; init; } = 5;

    /// <summary>Real seconds each banner picture stays before the next one takes its place.</summary>
    public double BannerChangeSeconds { get; init; } = 8;

    /// <summary>Seconds of play between two interstitial cards.</summary>
    public double InterstitialGapSeconds { get; init; } = 180;

    public HouseReward Reward { get; init; } = new(1, "star");

    /// <summary>The messages placements show, in turn; never empty.</summary>
    public IReadOnlyList<HouseMessage> Messages { get; init; } = [DefaultMessage];

    /// <summary>The message shown when the file names none.</summary>
    public static HouseMessage DefaultMessage { get; } = new("Have fun playing!", "Thank you for playing with Quillhaven.", "ads/house-icon");

    /// <summary>Settings with every default.</summary>
    public static HouseAdSettings Default { get; } = new();
}
