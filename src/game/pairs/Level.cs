using Quillhaven.Platform;

/// <summary>One level of the pairs game as the author set it: the grid, the countdown, the star thresholds and the pairs.</summary>
public class Level
{
    /// <summary>Authoring tool state; not read at run time.</summary>
    public bool showLevel;
    /// <summary>Authoring tool state; not read at run time.</summary>
    public int previousNumberOfRows = -1;
    /// <summary>Authoring tool state; not read at run time.</summary>
    public int previousNumberOfCols = -1;
    /// <summary>Columns of the grid.</summary>
    public int numberOfColumns = 4;
    /// <summary>Rows of the grid.</summary>
    public int numberOfRows = 4;
    /// <summary>Seconds on the countdown when the level starts.</summary>
    public int timeLimit = 60;
    /// <summary>Remaining seconds from which the level earns three stars.</summary>
    public int threeStarsTimePeriod = 30;
    /// <summary>Remaining seconds from which the level earns two stars.</summary>
    public int twoStarsTimePeriod = 15;
    /// <summary>The pairs; a pair's position in this list is its pair number.</summary>
    public List<Pair> pairs = new();

    /// <summary>Two cards that belong together, with the cells that show them.</summary>
    public class Pair
    {
        /// <summary>Authoring tool state; not read at run time.</summary>
        public bool showPair = true;
        /// <summary>The frame picture of both cells of the pair.</summary>
        [Optional] public Sprite? backgroundSprite;
        /// <summary>The card face down.</summary>
        [Optional] public Sprite? normalSprite;
        /// <summary>The card face up.</summary>
        [Optional] public Sprite? onClickSprite;
        /// <summary>The cell of the first card.</summary>
        public Element firstElement = new();
        /// <summary>The cell of the second card.</summary>
        public Element secondElement = new();
    }

    /// <summary>The cell that shows one card: numbered row by row from 0, row 0 at the top, column 0 at the left.</summary>
    public class Element
    {
        /// <summary>The cell number.</summary>
        public int index;
    }
}
