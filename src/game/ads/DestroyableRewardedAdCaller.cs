using Quillhaven.Platform;

/// <summary>
/// A lock over an item button: the button stays off until a rewarded ad has been watched, after which the
/// item is unlocked for good (the preference named after the lock holds 1) and the lock goes away.
/// </summary>
public class DestroyableRewardedAdCaller : Component
{
    /// <summary>The watch-a-video popup.</summary>
    public SceneObject Popup;
    /// <summary>The popup's button that starts the video.</summary>
    public Button VideoCall;

    private Button? ParentButton => SceneObject.Parent is { IsDestroyed: false } parent ? parent.GetComponent<Button>() : null;

    public override void OnEnable()
    {
        if (Prefs.GetInt(SceneObject.Name) != 0)
        {
            if (ParentButton is { } unlocked) unlocked.Enabled = true;
            Destroy(SceneObject);
            return;
        }
        if (ParentButton is { } locked) locked.Enabled = false;
    }

    /// <summary>Opens the popup; its button asks for one rewarded ad per press, however often the popup opens.</summary>
    public void CallRewardedVideo()
    {
        Popup.SetActive(true);
        VideoCall.OnClick.RemoveListener(OnCheckCallButton);
        VideoCall.OnClick.AddListener(OnCheckCallButton);
    }

    public void OnCheckCallButton() => AdsBridge.Service("a rewarded ad")?.ShowAdRewardedAd(VideoWatches);

    /// <summary>The reward: the unlock is stored first, so that it is kept even if the scene has changed under the ad.</summary>
    public void VideoWatches()
    {
        Prefs.SetInt(SceneObject.Name, 1);
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        if (Popup is { IsDestroyed: false }) Popup.SetActive(false);
        if (ParentButton is { } button) button.Enabled = true;
        Destroy(SceneObject);
    }
}
