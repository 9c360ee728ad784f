using System.Reflection;
using System.Runtime.InteropServices;

namespace Quillhaven.Desktop;

/// <summary>The game's version, as the build stamped it (Directory.Build.props).</summary>
public static class AppVersion
{
    /// <summary>The version number, e.g. "0.6.0".</summary>
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>The line that opens every log: which game, which version, on which system.</summary>
    public static string Banner => $"Quillhaven {Text} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})";
}
