/*
 * Turns the ad settings YAML into a HouseAdSettings record, starting from the defaults and
 * replacing only what the file supplies. Load and Check both go through Read: Load logs the
 * problems and keeps the settings, while Check keeps the problems and drops the settings. Read
 * handles the ids itself, then passes the settings through ReadService and builds the message list
 * with ReadMessage. One ProblemList is shared by the whole pass, so a bad entry is noted and
 * reading goes on.
 */
using YamlDotNet.RepresentationModel;

namespace Quillhaven.Platform;

/// <summary>
/// Reads content/ads/settings.yaml. The ad settings asset keeps its field names (m_BannerId, t_BannerID, ...)
/// under "AdsSettings"; the stand-in's own values sit under "service" and the messages under "messages".
/// </summary>
public static class HouseAdSettingsFile
{
    /// <summary>
    /// These spellings must match the lookups in Read letter for letter, uneven capitals included;
    /// a renamed key has to change in both places.
    /// </summary>
    private static readonly string[] IdKeys =
        ["m_BannerId", "m_IntersititialId", "m_RewardedId", "m_NativeID", "m_IsTestAds", "t_BannerID", "t_InterstitialID", "t_RewardedAdId", "t_NativeID"];
    private static readonly string[] ServiceKeys =
        ["consent_status", "load_delay_seconds", "reward_countdown_seconds", "reward_amount", "reward_type",
         "interstitial_quiet_seconds", "interstitial_gap_seconds", "interstitial_seconds", "banner_change_seconds"];

    /// <summary>The settings of the content folder; defaults (and a warning per problem, with file and line) when missing or broken.</summary>
    public static HouseAdSettings Load(ContentRoot? root)
    {
        // With no content folder the defaults are returned without a warning.
        if (root is null) return HouseAdSettings.Default;
        var problems = new ProblemList();
        var settings = Read(root, problems);
        foreach (var p in problems.Items) Log.Warning(p.ToString());
        return settings;
    }

    /// <summary>Every problem of the file, for the content check.</summary>
    public static IReadOnlyList<ContentProblem> Check(ContentRoot root)
    {
        var problems = new ProblemList();
        Read(root, problems);
        return problems.Items;
    }

    /// <summary>
    /// Returns usable settings in every case: a missing file or a null node gives the defaults, and
    /// problems go into the caller's list.
    /// </summary>
    internal static HouseAdSettings Read(ContentRoot root, ProblemList problems)
    {
        var file = root.FileOf(HouseAdSettings.ContentPath, ".yaml")!;
        var shown = ContentRoot.Display(file);
        // Position 0, 0 is used because a missing file has no line to point to.
        if (!File.Exists(file)) { problems.Add(new ContentProblem(shown, 0, 0, "the ad settings file is missing")); return HouseAdSettings.Default; }
        var node = ContentYaml.Load(BoundedFile.ReadAllText(file, BoundedFile.MaxYamlBytes), shown, problems);
        if (node is null) return HouseAdSettings.Default;
        var top = new YamlBlock(node, shown, "the ad settings", problems, "AdsSettings", "service", "messages");
        var d = HouseAdSettings.Default;
        var settings = d;
        if (top.Get("AdsSettings") is { } idNode)
        {
            var ids = new YamlBlock(idNode, shown, "AdsSettings", problems, IdKeys);
            // Each id falls back on its own, so a file naming only m_BannerId keeps the default
            // test ids and IsTestAds.
            settings = settings with
            {
                BannerId = ids.Text("m_BannerId") ?? d.BannerId,
                InterstitialId = ids.Text("m_IntersititialId") ?? d.InterstitialId,
                RewardedId = ids.Text("m_RewardedId") ?? d.RewardedId,
                NativeId = ids.Text("m_NativeID") ?? d.NativeId,
                IsTestAds = ids.Bool("m_IsTestAds", d.IsTestAds),
                TestBannerId = ids.Text("t_BannerID") ?? d.TestBannerId,
                TestInterstitialId = ids.Text("t_InterstitialID") ?? d.TestInterstitialId,
                TestRewardedId = ids.Text("t_RewardedAdId") ?? d.TestRewardedId,
                TestNativeId = ids.Text("t_NativeID") ?? d.TestNativeId,
            };
        }
        if (top.Get("service") is { } serviceNode) settings = ReadService(new YamlBlock(serviceNode, shown, "service", problems, ServiceKeys), settings);
        // A rejected message comes back as null and OfType drops it, so of three messages with one
        // broken, the other two stay in file order.
        var messages = top.Items("messages").Select(item => ReadMessage(item, shown, problems)).OfType<HouseMessage>().ToArray();
        // An empty result keeps the default message, which preserves the rule that Messages is
        // never empty.
        return messages.Length > 0 ? settings with { Messages = messages } : settings;
    }

    private static HouseAdSettings ReadService(YamlBlock service, HouseAdSettings settings)
    {
        var consent = settings.ConsentStatus;
        if (service.Get("consent_status") is { } node)
        {
            var text = service.Text("consent_status");
            // Any other text is reported and leaves the consent value as it was.
            if (text == "required") consent = HouseConsentRequirement.Required;
            else if (text == "not_required") consent = HouseConsentRequirement.NotRequired;
            else if (text is not null) service.Fail(node, $"'consent_status' must be 'required' or 'not_required', not '{text}'");
        }
        // The numbers after each fallback are its limits. The change time starts at 1 because
        // HouseBannerPictures would swap pictures on every update at 0.
        return settings with
        {
            ConsentStatus = consent,
            LoadDelaySeconds = service.Number("load_delay_seconds", (float)settings.LoadDelaySeconds, 0, 60),
            RewardCountdownSeconds = service.Number("reward_countdown_seconds", (float)settings.RewardCountdownSeconds, 0, 60),
            InterstitialQuietSeconds = service.Number("interstitial_quiet_seconds", (float)settings.InterstitialQuietSeconds, 0, 3600),
            InterstitialGapSeconds = service.Number("interstitial_gap_seconds", (float)settings.InterstitialGapSeconds, 0, 3600),
            InterstitialSeconds = service.Number("interstitial_seconds", (float)settings.InterstitialSeconds, 1, 60),
            BannerChangeSeconds = service.Number("banner_change_seconds", (float)settings.BannerChangeSeconds, 1, 600),
            Reward = new HouseReward(service.Number("reward_amount", (float)settings.Reward.Amount, 0),
                service.Text("reward_type") ?? settings.Reward.Type),
        };
    }

    private static HouseMessage? ReadMessage(YamlNode item, string file, ProblemList problems)
    {
        // Counted before the block is built, since the block gets the same list and its problems
        // must count against this message.
        var before = problems.Count;
        var block = new YamlBlock(item, file, "a message", problems, "headline", "body", "icon");
        var icon = block.Text("icon") ?? HouseAdSettings.DefaultMessage.Icon;
        if (!ContentRoot.IsPlainPath(icon)) block.Fail(block.Get("icon")!, $"'icon' must be a picture path such as ads/house-icon, not '{icon}'");
        var message = new HouseMessage(block.RequiredText("headline"), block.RequiredText("body"), icon);
        // A single new problem rejects the whole message, even when its headline and body were
        // readable.
        return problems.Count == before ? message : null;
    }
}
