using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Level;

/// <summary>
/// In the scenes entered after a level: at its first frame books the cargo value of a successful return into the
/// balance, once per return, and offers the launch of the next level.
/// </summary>
public sealed class GameProgressControl : Behaviour
{
    private static readonly Published<GameProgressControl> s_control = new();

    public static GameProgressControl? control => s_control.Value;

    protected override void Start()
    {
        s_control.TryPublish(this);
        if (ShipController.control is not { } player) return;
        if (!player.hasLoadedData) player.Load();
        if (player.hasProcessedLevelReturn) return;

        if (player.leftSuccessfully)
        {
            // A plain addition, not counted as mined RU.
            player.Currency.Credit(player.gameResources);
            player.gameResources = 0;
            if (player.FindLevelDataByTag(player.currentLevel) is { } record)
            {
                record.TakeEasyAsteroids(player.gameEasyAsteroids);
                // Taken off once, as the level's clean-up does, so a later leave cannot take the same count again.
                player.gameEasyAsteroids = 0;
            }
            player.Save();
        }
        player.hasProcessedLevelReturn = true;
    }

    protected override void OnDestroy() => s_control.Clear(this);

    /// <summary>Starts the new-level routine for the player state's campaign level.</summary>
    public void LoadLevel()
    {
        if (ShipController.control is not { } player) return;
        GameServices.ChooseMode();
        player.StartCoroutine(player.NewGame(player.currentLevel));
    }

    public void ChangedLevel()
    {
    }
}
