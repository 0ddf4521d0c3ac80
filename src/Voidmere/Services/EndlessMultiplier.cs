/*
 * Describes one multiplier as label, colour, text and six float factors, and lists them by
 * reference in Members. ECSaveData nests an instance as its activeMulti, so a change to this list
 * changes the endless record too.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Services;

/// <summary>A score multiplier of the endless mode, chosen on its screen and stored whole with the endless record.</summary>
public sealed class EndlessMultiplier : INrbfRecord
{
    public string? buttonLabel;
    public bool defaultMulti;
    public ColourTag buttonColour;
    public string? description;
    /// <summary>
    /// All six start at 0, not at a neutral 1, so an instance must be filled before its factors are
    /// used to multiply.
    /// </summary>
    public float rewardMulti, timeMulti, asteroidsMulti, difficultyMulti, retryfeeMulti, deathfeeMulti;
    public string? type;

    public void Members(NrbfMembers m)
    {
        m.String("buttonLabel", ref buttonLabel);
        m.Boolean("defaultMulti", ref defaultMulti);
        m.Enum("buttonColour", ref buttonColour);
        m.String("description", ref description);
        m.Single("rewardMulti", ref rewardMulti);
        m.Single("timeMulti", ref timeMulti);
        m.Single("asteroidsMulti", ref asteroidsMulti);
        m.Single("difficultyMulti", ref difficultyMulti);
        m.Single("retryfeeMulti", ref retryfeeMulti);
        m.Single("deathfeeMulti", ref deathfeeMulti);
        m.String("type", ref type);
    }
}
