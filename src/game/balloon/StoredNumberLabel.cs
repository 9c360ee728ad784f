using Quillhaven.Platform;

/// <summary>Shows a stored whole number (the coin total, the best score) in a text on its first frame.</summary>
public class StoredNumberLabel : Component
{
    /// <summary>The preference key to show ("Coins", "Score").</summary>
    [PreferenceKey(PreferenceUse.Read)]
    public string key = "";
    /// <summary>The text that shows it.</summary>
    public Text label;

    public override void Start() => SceneRefs.Live(label, "label").Content = Prefs.GetInt(key).ToString();
}
