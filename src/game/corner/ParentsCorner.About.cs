using System.Reflection;
using Quillhaven.Platform;

/// <summary>The about page: the version, the data folder and the libraries the game ships with.</summary>
public partial class ParentsCorner
{
    /// <summary>The about page's text.</summary>
    public Text aboutText;

    private void FillAbout()
    {
        var version = Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        // The build's commit, after a '+', means nothing to a parent.
        if (version.IndexOf('+') is var plus and > 0) version = version[..plus];
        var content = DeviceServices.Of(Engine).ContentRoot?.Directory;
        var notices = LicenceNotices.Find(content);
        var libraries = notices is null ? null : LicenceNotices.Libraries(notices);
        aboutText.Content =
            $"Quillhaven {version}\n\nData folder: {Engine.App.DataPath}\n\n" +
            (libraries is null
                ? "The list of the libraries the game uses and their licences comes with every download of the game; this copy has none."
                : $"Made with: {string.Join(" · ", libraries)}.\nTheir licences: {notices}");
    }
}
