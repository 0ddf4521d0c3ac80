using Voidmere.Level;
using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>The saved progress of one level in "/LevelD.dat", matched to its level record by tag.</summary>
    public sealed class LevelState : INrbfRecord
    {
        public string? tag;
        public bool unlocked, purchased, finishedLevel;
        public int resourcesCollected, easyAsteroids;

        /// <summary>Kept in the file for its layout; written as 0 and never read.</summary>
        public int lootboxesCollected;

        /// <summary>Kept in the file for its layout; written as false and never read.</summary>
        public bool sentAchievement;

        public void Members(NrbfMembers m)
        {
            m.String("tag", ref tag);
            m.Boolean("unlocked", ref unlocked);
            m.Boolean("purchased", ref purchased);
            m.Boolean("finishedLevel", ref finishedLevel);
            m.Int32("resourcesCollected", ref resourcesCollected);
            m.Int32("easyAsteroids", ref easyAsteroids);
            m.Int32("lootboxesCollected", ref lootboxesCollected);
            m.Boolean("sentAchievement", ref sentAchievement);
        }
    }
}
