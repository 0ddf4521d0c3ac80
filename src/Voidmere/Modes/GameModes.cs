using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// Chooses the running mode from the player's custom level: "endless" and "challenge" run their modes, anything
/// else (the campaign's empty tag) the campaign. The game's start-up publishes it (<see cref="GameServices.ChooseMode"/>).
/// </summary>
public sealed class GameModes : IGameModes
{
    public const string EndlessLevel = "endless";
    public const string ChallengeLevel = "challenge";

    private readonly CampaignMode _campaign = new();
    private readonly EndlessMode _endless = new();
    private readonly ChallengeMode _challenge = new();

    public IGameMode ForLevel() => ShipController.control?.customLevel switch
    {
        EndlessLevel => _endless,
        ChallengeLevel => _challenge,
        _ => _campaign,
    };
}
