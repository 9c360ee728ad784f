using Quillhaven.Platform;

/// <summary>Switches the engine log on or off on its first frame.</summary>
public class DisableLogs : Component
{
    public bool ShowLogs;

    public override void Start() => Log.Enabled = ShowLogs;
}
