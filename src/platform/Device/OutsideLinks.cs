namespace Quillhaven.Platform;

/// <summary>
/// Opens the app's addresses: web addresses go to the system browser through <see cref="IAppServices.OpenUrl"/>;
/// a plain content path ending in ".html" ("privacy/privacy-policy.html") names a page shipped with the game,
/// which is shown in the window so that it can be read without a network or a browser.
/// </summary>
public static class OutsideLinks
{
    internal const string PageExtension = ".html";

    /// <summary>True when the address names a page in the content folder rather than a web address.</summary>
    public static bool IsShippedPage(string? address) =>
        address is not null && address.EndsWith(PageExtension, StringComparison.OrdinalIgnoreCase)
        && !address.Contains("://", StringComparison.Ordinal) && ContentRoot.IsPlainPath(address);

    /// <summary>
    /// Opens the address; false (with a log line) when it is refused or cannot be found. A web address leaves
    /// the game, so it opens only once a grown-up has passed the <see cref="ParentGate"/>; true then means the
    /// gate is asking. When no program then opens it, the address is shown for the grown-up to type
    /// (<see cref="LinkAddressCard"/>).
    /// </summary>
    public static bool Open(DeviceServices device, string? address)
    {
        if (!IsShippedPage(address))
        {
            if (!LinkPolicy.Accept(address, out var link)) return false;
            ParentGate.Ask(device, () =>
            {
                if (!device.Engine.App.OpenUrl(link)) LinkAddressCard.Show(device, link);
            });
            return true;
        }
        var path = address![..^PageExtension.Length];
        var file = device.ContentRoot?.FileOf(path, PageExtension);
        if (file is null || !File.Exists(file))
        {
            Log.Warning($"There is no page {LogText.Quote(address)} in the content folder.");
            return false;
        }
        return PageViewer.Show(device, file);
    }
}
