using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Modes.ChallengeScreen;

/// <summary>The challenge scene's holder of the scenario: the scenario is made under it once per scene.</summary>
public sealed class ChallengeModeHelper : Behaviour
{
    [Runtime] public bool challengeLoaded;
}
