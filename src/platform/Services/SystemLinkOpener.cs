using System.Diagnostics;

namespace Quillhaven.Platform;

/// <summary>Hands an already checked link to the operating system's opener, without a shell in between.</summary>
public static class SystemLinkOpener
{
    /// <summary>Starts the system opener for <paramref name="link"/> and returns without waiting for it.</summary>
    public static void Open(string link)
    {
        using var process = Process.Start(CreateStartInfo(link, HostPlatform.Current));
    }

    /// <summary>How the opener is started on <paramref name="platform"/>: the link is one argument, never shell text.</summary>
    internal static ProcessStartInfo CreateStartInfo(string link, string platform)
    {
        // On Windows the shell's URL association is the standard opener; the link has been checked to be http(s).
        if (platform == HostPlatform.Windows) return new ProcessStartInfo(link) { UseShellExecute = true };
        var info = new ProcessStartInfo(platform == HostPlatform.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }
}
