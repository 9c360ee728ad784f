using Quillhaven.Platform;

/// <summary>Holds the text that shows the total of collected coins.</summary>
public class Coin_Update : Component
{
    /// <summary>The coin counter of the current screen.</summary>
    [ProcessState(StateGroup.Singletons)]
    public static Coin_Update? instance;

    /// <summary>Shows the total of coins ever collected.</summary>
    public Text Coin_Text;

    public override void Start() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
