public partial class DataManager
{
    /// <summary>Which of the two file variants is read and written.</summary>
    public enum SerilizationMethod { BINARY = 0, XML = 1 }

    /// <summary>The saved progress of one mission.</summary>
    public class MissionData
    {
        /// <summary>The mission number.</summary>
        public int ID;
        /// <summary>Stored and reset, but no screen consults it.</summary>
        public bool isLocked = true;
        /// <summary>One record per level, in level order.</summary>
        public List<LevelData> levelsData = new();

        /// <summary>The first level record with that number, or none.</summary>
        public LevelData? FindLevelDataById(int ID)
        {
            foreach (var level in levelsData)
                if (level is not null && level.ID == ID) return level;
            return null;
        }
    }

    /// <summary>The saved progress of one level.</summary>
    public class LevelData
    {
        /// <summary>The level number, counted from 1.</summary>
        public int ID;
        /// <summary>Locked levels cannot be opened from the level screen.</summary>
        public bool isLocked = true;
        /// <summary>The stars of the best win of the level; a stored value outside 0 to 3 is kept as it is and counts as none.</summary>
        public TableLevel.StarsNumber starsNumber = TableLevel.StarsNumber.ZERO;

        // A stored star name that is none of the four (from a hand edit or a later version): it counts as none
        // and is written back as it was until the game records stars of its own here.
        internal string? keptStarsName;

        /// <summary>Records stars won or reset here, in place of whatever was stored.</summary>
        public void SetStars(TableLevel.StarsNumber stars)
        {
            starsNumber = stars;
            keptStarsName = null;
        }
    }
}
