using Voidmere.Modes;

namespace Voidmere.Menus;

// The play path into a challenge, for the mode selection's challenge card.
public sealed partial class MainMenuGui
{
    /// <summary>Plays a challenge's mission: it is selected and the game starts as from the start button.</summary>
    public void PlayChallenge(string challengeTag, string missionTag)
    {
        if (starting || ChallengeController.instance is not { } challenges) return;
        if (!challenges.SelectMission(challengeTag, missionTag)) return;
        StartGame();
    }
}
