using System.Numerics;
using Quillhaven.Platform;

/// <summary>On each mission button: the levels of the mission and how its boards are laid out and started.</summary>
public class LevelsManager : Component
{
    /// <summary>Seconds a new board shows every face before turning them down; also the delay before the countdown starts.</summary>
    public float initialDelay = 3;
    /// <summary>Seconds between turning down one cell and the next when a board starts.</summary>
    public float delayBetweenCells = 0.1f;
    /// <summary>Size of one cell slot when <see cref="matchGrid"/> is off.</summary>
    public Vector2 cellSize = new(150, 150);
    /// <summary>Horizontal and vertical gap between neighbouring cells.</summary>
    public Vector2 spacing = new(5, 5);
    /// <summary>Deal the pairs onto random cells every time a level is built.</summary>
    public bool randomShuffleOnBuild;
    /// <summary>Size the slots so that the grid fills the board area exactly.</summary>
    public bool matchGrid = true;
    /// <summary>The mission is one level: only the first entry of <see cref="levels"/> is played.</summary>
    public bool singleLevel;
    /// <summary>Authoring default for new pairs; not read at run time.</summary>
    [Optional] public Sprite? defaultNormalSprite;
    /// <summary>Authoring default for new pairs; not read at run time.</summary>
    [Optional] public Sprite? defaultOnClickSprite;
    /// <summary>Authoring default for new pairs; not read at run time.</summary>
    [Optional] public Sprite? defaultBackgroundSprite;
    /// <summary>Largest number of rows the authoring tool offers.</summary>
    [ProcessState(StateGroup.Settings, ResetTo = 12)] public static int rowsLimit = 12;
    /// <summary>Largest number of columns the authoring tool offers.</summary>
    [ProcessState(StateGroup.Settings, ResetTo = 12)] public static int colsLimit = 12;
    /// <summary>The levels of the mission; level n (from 1) is entry n-1.</summary>
    public List<Level> levels = new();
}
