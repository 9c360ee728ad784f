using Quillhaven.Platform;

/// <summary>A button that asks for a rewarded ad while online, and says so when there is no network.</summary>
public class RewardVideoAdCaller : Component
{
    /// <summary>Not used.</summary>
    public int RewardInteger;

    public void CallRewardedVideo()
    {
        if (AdsBridge.Online) AdsBridge.Service("a rewarded ad")?.ShowAdRewardedAd(VideoWatches);
        else DeviceServices.Of(Engine).ShowToast("No, Network Available", ToastLength.Long);
    }

    /// <summary>The same as <see cref="CallRewardedVideo"/>.</summary>
    public void CallRewardedVideoLovin() => CallRewardedVideo();

    /// <summary>The reward callback; has no effect.</summary>
    public void VideoWatches() { }
}
