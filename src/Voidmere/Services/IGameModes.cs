namespace Voidmere.Services;

/// <summary>The choice of the running mode when a level loads, made by the modes themselves.</summary>
public interface IGameModes
{
    /// <summary>The mode the level about to load runs in, by the player's choice.</summary>
    IGameMode ForLevel();
}
