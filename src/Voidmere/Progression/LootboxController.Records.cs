using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

// In-memory records of the controller.
public sealed partial class LootboxController
{
    /// <summary>One objective category's progress and its designer row.</summary>
    public sealed class LootboxObjectiveData
    {
        /// <summary>Objective levels reached.</summary>
        public int currentLevel;

        /// <summary>The category's counter.</summary>
        public long currentScore;

        /// <summary>The category's designer row, or null when it has none.</summary>
        public LootboxObjective? link;
    }

    /// <summary>One choice of an opened box: a bonus kind and its value in percent (2.5 means +2.5 %).</summary>
    public struct RollBoxResult
    {
        public LootboxBonusType Type;
        public float Value;

        public RollBoxResult(LootboxBonusType type, float value)
        {
            Type = type;
            Value = value;
        }
    }
}
