namespace Quillhaven.Platform;

/// <summary>The kind of operating system the program runs on, as a short lower-case name.</summary>
public static class HostPlatform
{
    public const string Linux = "linux";
    public const string Windows = "windows";
    public const string MacOS = "macos";
    public const string Other = "other";

    /// <summary>The running system: <see cref="Linux"/>, <see cref="Windows"/>, <see cref="MacOS"/> or <see cref="Other"/>.</summary>
    public static string Current { get; } =
        OperatingSystem.IsWindows() ? Windows
        : OperatingSystem.IsMacOS() ? MacOS
        : OperatingSystem.IsLinux() ? Linux
        : Other;
}
