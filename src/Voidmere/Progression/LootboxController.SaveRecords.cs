using Voidmere.Platform.Saves;
using Voidmere.Services;

namespace Voidmere.Progression;

// The records of the four box files, also carried by the cloud save. Each lists its members in stream order.
public sealed partial class LootboxController
{
    /// <summary>One objective category's progress ("/lbcs.dat").</summary>
    public sealed class LootboxCategoryState : INrbfRecord
    {
        public LootboxCategory category;
        public int currentLevel;
        public long currentScore;

        public void Members(NrbfMembers m)
        {
            m.Enum("category", ref category);
            m.Int32("currentLevel", ref currentLevel);
            m.Int64("currentScore", ref currentScore);
        }
    }

    /// <summary>The box counters and nanocores ("/lbs.dat").</summary>
    public sealed class LootboxState : INrbfRecord
    {
        public int lootboxFreeAwarded;
        public int lootboxFreeOpened;
        public int lootBoxFreeToOpen;
        public long lootboxPoints;
        public int elitelootboxesopened;
        public int respawncore = NewPlayerNanocores;
        public int respawncoreused;
        public int respawncoreactive;

        public void Members(NrbfMembers m)
        {
            m.Int32("lootboxFreeAwarded", ref lootboxFreeAwarded);
            m.Int32("lootboxFreeOpened", ref lootboxFreeOpened);
            m.Int32("lootBoxFreeToOpen", ref lootBoxFreeToOpen);
            m.Int64("lootboxPoints", ref lootboxPoints);
            m.Int32("elitelootboxesopened", ref elitelootboxesopened);
            m.Int32("respawncore", ref respawncore);
            m.Int32("respawncoreused", ref respawncoreused);
            m.Int32("respawncoreactive", ref respawncoreactive);
        }
    }

    /// <summary>One bonus kind's stored fraction ("/lbbs.dat").</summary>
    public sealed class LootboxBonusState : INrbfRecord
    {
        public LootboxBonusType bonusType;
        public float bonusValue;

        public void Members(NrbfMembers m)
        {
            m.Enum("bonusType", ref bonusType);
            m.Single("bonusValue", ref bonusValue);
        }
    }

    /// <summary>The box pickups already taken in one level ("/lble.dat").</summary>
    public sealed class LootboxEarnedLevelState : INrbfRecord
    {
        public string? leveltag;
        public int quantity;

        public void Members(NrbfMembers m)
        {
            m.String("leveltag", ref leveltag);
            m.Int32("quantity", ref quantity);
        }
    }
}
