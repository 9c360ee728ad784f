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
        /// <summary>The stars of the latest win of the level.</summary>
        public TableLevel.StarsNumber starsNumber = TableLevel.StarsNumber.ZERO;
    }
}
