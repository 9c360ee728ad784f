using Quillhaven.Platform;

/// <summary>One cell of the pairs board; a click hands the cell to the scene's <see cref="UIEvents"/>.</summary>
public class GridCell : Component
{
    /// <summary>The cell number, row by row from 0.</summary>
    public int index;
    /// <summary>The pair whose card this cell shows; 0 on a cell that holds no card.</summary>
    public int pairID;
    /// <summary>The card of this cell has been matched.</summary>
    public bool alreadyUsed;

    public override void Start()
    {
        var button = GetComponent<Button>() ?? throw new MissingReferenceException($"The cell '{SceneObject.Name}' has no Button.");
        button.OnClick.AddListener(OnClick);
    }

    private void OnClick()
    {
        var events = Engine.FindFirst<UIEvents>()
            ?? throw new MissingReferenceException("There is no UIEvents on this screen.");
        events.GridCellButtonEvent(this);
    }
}
