using System.Collections;
using Quillhaven.Platform;

/// <summary>
/// Starts the first ad loads once the device is online, checking again every 15 s while it is not. Place it on
/// the ad service's persistent object so that the retries outlive the entry scene.
/// </summary>
public class AdsInitilizer : Component
{
    [ProcessState(StateGroup.Singletons)]
    public static AdsInitilizer instance;
    /// <summary>Cleared when created and by the privacy panel; nothing else reads it.</summary>
    [ProcessState(StateGroup.Settings)]
    public static bool PersonlizedAds;

    public override void Awake()
    {
        // A copy arriving with a reloaded entry scene goes away with its object; the surviving one stays in charge.
        if (!IsAnotherLiveInstance(instance)) instance = this;
        PersonlizedAds = false;
    }

    public void CallAdsNow() => StartRoutine(CallAds());

    /// <summary>Waits 1 s of real time, then loads if online, or else waits 14 s more and tries again.</summary>
    public IEnumerator CallAds()
    {
        yield return WaitForSecondsRealtime.Of(1);
        if (DeviceServices.Of(Engine).IsOnline)
        {
            try { InitlizeAdNetworks(); }
            catch (Exception) { /* an ad failure never reaches the child */ }
            yield break;
        }
        yield return WaitForSecondsRealtime.Of(14);
        StartRoutine(CallAds());
    }

    public void InitlizeAdNetworks() => AdsController.s_Instance.LoadAdsOnStart();
}
