using Quillhaven.Platform;

/// <summary>Requests an interstitial when enabled (unless <c>Ad_call</c>) or when asked, only while online.</summary>
public class AdsCaller : Component
{
    public bool Ad_call;

    public override void OnEnable()
    {
        if (!Ad_call) CallingAdsThroughAssignIds();
    }

    public void CallingAdsThroughAssignIds()
    {
        try
        {
            if (AdsBridge.Online) AdsBridge.ShowInterstitial();
        }
        catch (Exception)
        {
            // Ad failures never reach the child.
        }
    }
}
