using Quillhaven.Platform;

/// <summary>
/// The small grown-ups' button in a corner of the home screen and the goodbye screen: it opens the grown-up
/// gate, and once that is passed, the grown-ups' corner at the page named here.
/// </summary>
public class GrownUpButton : Component
{
    /// <summary>The corner's page to open first ("sound", "time", ...).</summary>
    public string page = ParentsCorner.FirstPage;

    /// <summary>Asks for the gate; the corner opens when it is passed.</summary>
    public void Open() => ParentGate.Ask(DeviceServices.Of(Engine), () =>
    {
        ParentsCorner.startPage = page;
        Engine.Scenes.Load(PlayTimeKeeper.CornerScene);
    });
}
