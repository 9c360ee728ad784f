using Quillhaven.Platform;

/// <summary>Requests an interstitial when enabled (unless <c>Ad_call</c>) or when asked, only while online.</summary>
public class AdsCaller : Component
{
    /// <summary>True: do nothing when enabled.</summary>
    public bool Ad_call;

    public override void OnEnable()
    {
        try
        {
            if (!Ad_call && AdsBridge.Online) AdsBridge.Service("an interstitial")?.ShowAdInterstitial();
        }
        catch (Exception) { /* ad failures never reach the child */ }
    }

    public void CallingAdsThroughAssignIds()
    {
        try
        {
            if (AdsBridge.Online) AdsBridge.Service("an interstitial")?.ShowAdInterstitial();
        }
        catch (Exception) { /* ad failures never reach the child */ }
    }
}
