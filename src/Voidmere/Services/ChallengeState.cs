using Voidmere.Platform.Saves;

namespace Voidmere.Services;

/// <summary>
/// The saved progress of one challenge mission ("/Chal.dat" holds one per mission), also the challenge part of a
/// cloud save. <see cref="combotag"/> is the challenge's tag, "^" and the mission's tag.
/// </summary>
[NrbfName("ChallengeController+ChallengeState")]
public sealed class ChallengeState : INrbfRecord
{
    public string? combotag;
    public bool completed;
    public bool isDirty;
    public int attempts;
    public float scoreAchieved;

    public void Members(NrbfMembers m)
    {
        m.String("combotag", ref combotag);
        m.Boolean("completed", ref completed);
        m.Boolean("isDirty", ref isDirty);
        m.Int32("attempts", ref attempts);
        m.Single("scoreAchieved", ref scoreAchieved);
    }
}
