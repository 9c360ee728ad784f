using System.Globalization;
using Quillhaven.Platform;

/// <summary>One level button of the level screen: its number (from its name "Level-N" when unset) and the stars it shows.</summary>
public class TableLevel : Component
{
    /// <summary>The stars of a level.</summary>
    public enum StarsNumber { ZERO = 0, ONE = 1, TWO = 2, THREE = 3 }

    /// <summary>The level button the player chose; its number is read on the game screen.</summary>
    [ProcessState(StateGroup.Choices)] public static TableLevel? selectedLevel;
    /// <summary>The level number, from 1.</summary>
    public int ID = -1;
    /// <summary>The stars shown on the button.</summary>
    public StarsNumber starsNumber;

    /// <summary>How many stars light up: 1, 2, 3 for ONE, TWO, THREE; 0 for anything else (a stored value outside 0 to 3).</summary>
    public static int LitStars(StarsNumber stars) => stars switch
    {
        StarsNumber.ONE => 1,
        StarsNumber.TWO => 2,
        StarsNumber.THREE => 3,
        _ => 0,
    };

    public override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(OnClick);
        if (ID == -1)
        {
            var pieces = SceneObject.Name.Split('-');
            if (pieces.Length > 1 && int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) ID = id;
        }
    }

    private void OnClick()
    {
        var events = Engine.FindFirst<UIEvents>()
            ?? throw new MissingReferenceException("There is no UIEvents on this screen.");
        events.LevelButtonEvent(this);
    }
}
