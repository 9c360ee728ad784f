namespace Quillhaven.Platform;

/// <summary>
/// A rewarded placement: a picture card (the star, moving) that counts down in a big number (real seconds,
/// from the settings), then grants its reward and offers its close button. Closing is only possible once the reward has been granted, so that a child
/// never loses a reward to an early tap.
/// </summary>
public sealed class HouseRewardedAd : HouseFullScreenAd
{
    private HouseRewardedAd(HouseAdService service, string unitId, HouseMessage message)
        : base(service, HouseAdFormat.Rewarded, unitId, message) { }

    /// <summary>True once the reward has been granted.</summary>
    public bool RewardGranted { get; private set; }

    /// <summary>Loads one on the current engine's service; the callback gets the ad or an error.</summary>
    public static void Load(string unitId, HouseAdRequest request, Action<HouseRewardedAd?, HouseAdError?> done) =>
        Load(HouseAdService.Current, unitId, request, done);

    public static void Load(HouseAdService service, string unitId, HouseAdRequest request, Action<HouseRewardedAd?, HouseAdError?> done) =>
        Load(service, HouseAdFormat.Rewarded, unitId, (id, m) => new HouseRewardedAd(service, id, m), done);

    /// <summary>Shows the card; <paramref name="onReward"/> runs when the countdown ends.</summary>
    public void Show(Action<HouseReward>? onReward)
    {
        // With house messages off the lock opens as if the card had played, and no card shows.
        if (Service.Cap.MessagesOff)
        {
            RewardGranted = true;
            onReward?.Invoke(Service.Settings.Reward);
            return;
        }
        var seconds = (int)Math.Ceiling(Service.Settings.RewardCountdownSeconds);
        var surprise = new HouseMessage("A little surprise is coming!", "", "art/ads/surprise_star");
        if (!Open(() => HouseCards.Moving(Service.Canvas, "House " + Format, surprise, Close, Clicked, countdown: true))) return;
        ShownCard!.SetClosable(false);
        Tick(seconds, onReward);
    }

    private void Tick(int left, Action<HouseReward>? onReward)
    {
        var card = ShownCard;
        if (card is null || card.Root.IsDestroyed) return;
        if (left > 0)
        {
            card.Body!.Content = Countdown(left);
            Service.Device.Clock.After(1, () => Tick(left - 1, onReward));
            return;
        }
        RewardGranted = true;
        card.Headline.Content = "Hooray! You did it!";
        card.Body!.Content = "";
        card.SetClosable(true);
        onReward?.Invoke(Service.Settings.Reward);
    }

    // Only the number: a child who cannot read may know it.
    private static string Countdown(int seconds) => Math.Max(0, seconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
