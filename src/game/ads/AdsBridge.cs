/// <summary>
/// Where the ad placements meet the ad service. Until the service is in the scene these calls do nothing,
/// which is what a failed ad request looks like to a game.
/// </summary>
public static class AdsBridge
{
    public static bool Online => true;
    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterstitial() { }
}
