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
    public struct RollBoxResult : IEquatable<RollBoxResult>
    {
        public LootboxBonusType Type;
        public float Value;

        public RollBoxResult(LootboxBonusType type, float value)
        {
            Type = type;
            Value = value;
        }

        public readonly bool Equals(RollBoxResult other) => Type == other.Type && Value.Equals(other.Value);

        public override readonly bool Equals(object? obj) => obj is RollBoxResult other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Type, Value);
    }

    /// <summary>
    /// A kind's weight in a roll, −1 for a kind that cannot be rolled; in the roll's list, the running total of the
    /// weights up to and including this kind.
    /// </summary>
    public readonly struct LootboxRollData
    {
        public readonly LootboxBonusType lbtype;
        public readonly float roll;

        public LootboxRollData(LootboxBonusType lbtype, float roll)
        {
            this.lbtype = lbtype;
            this.roll = roll;
        }
    }
}
