using Quillhaven.Platform;

/// <summary>
/// Where the ad placements meet the ad service and the device. A request made while no ad service runs
/// (a scene started on its own, without the entry scene) is skipped with one log line, because an ad must
/// never stop a screen from working.
/// </summary>
public static class AdsBridge
{
    /// <summary>True when the device reports a usable network.</summary>
    public static bool Online => DeviceServices.Current.IsOnline;

    /// <summary>The running ad service, or null (logged) when there is none.</summary>
    public static AdsController? Service(string what)
    {
        var service = AdsController.s_Instance;
        if (service is not null && !service.IsDestroyed) return service;
        Log.Warning($"No AdsController is running, so {what} was not requested.");
        return null;
    }

    /// <summary>The app's outside addresses (links file of the content).</summary>
    public static AppLinks Links => DeviceServices.Current.Links;

    /// <summary>Opens a web address, or a page shipped with the game in the window.</summary>
    public static bool OpenLink(string? address) => DeviceServices.Current.OpenLink(address ?? "");
}
