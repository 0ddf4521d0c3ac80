using System.Collections;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The loading scene's controller: on its first frame it starts the player state's new-level routine for the
/// current level and shows where the ship is travelling and a tip. A level that cannot be reached (no record, a
/// scene that cannot be loaded, or content with faults) is logged and the game goes back to the main menu instead of
/// waiting for ever or playing it broken.
/// </summary>
public sealed class LoadingScreenController : Behaviour
{
    /// <summary>Localisation terms of the loading tips.</summary>
    public string[] randomSayings = [];

    /// <summary>The localised text that shows the tip.</summary>
    public LocalizedText? tipLoc;

    /// <summary>The localised text that names the destination through its parameter "LEVEL".</summary>
    public LocalizedText? travellingToParam;

    /// <summary>The tip term shown, from <see cref="randomSayings"/>.</summary>
    [Runtime] public string tipTerm = "";

    /// <summary>The destination's name as shown.</summary>
    [Runtime] public string travellingTo = "";

    protected override void Start()
    {
        var player = ShipController.control;
        var level = player?.GetCurrentLevel() ?? "";
        var record = player?.FindLevelDataByTag(level);
        if (player is null) Abandon("there is no player state");
        else if (record is null) Abandon($"level '{level}' has no level record");
        else if (!SceneManager.Exists(record.levelResource))
            Abandon($"level '{level}' names the scene '{record.levelResource}', which is not in the build list");
        else if (ContentGate.FirstFault(record.levelResource) is { } fault)
        {
            ContentGate.TellLevelRefused(level, fault);
            Abandon($"level '{level}' did not start: its content has faults, the first at {fault.Location}");
        }
        else
        {
            StartCoroutine(Travel(player, level, record));
            ShowDestination(GameServices.Terms.Term("LevelStrings/" + record.leveltag));
        }
        if (randomSayings.Length > 0) ShowTip(randomSayings[RandomX.Range(0, randomSayings.Length)]);
    }

    private IEnumerator Travel(ShipController player, string level, LevelData record)
    {
        GameServices.ChooseMode();
        yield return player.NewGame(level);
        // A finished load replaces this scene and ends the routine here; still running means it did not load.
        Abandon($"the scene '{record.levelResource}' of level '{level}' could not be loaded");
    }

    private static void Abandon(string reason)
    {
        Log.Error($"Loading: {reason}; back to the main menu");
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    private void ShowDestination(string levelName)
    {
        travellingTo = levelName;
        travellingToParam?.SetParameter("LEVEL", levelName);
    }

    private void ShowTip(string term)
    {
        tipTerm = term;
        tipLoc?.SetTerm(term);
    }
}
