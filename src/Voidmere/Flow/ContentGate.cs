using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Device;

namespace Voidmere.Flow;

/// <summary>
/// A scene whose content has faults (its file, or a template it builds on or refers to) is not started: every fault
/// goes to the log and the caller goes elsewhere, with the first fault's file and line for the player.
/// </summary>
public static class ContentGate
{
    /// <summary>The main menu's line for a level that did not start, with the parameter "FILE" (file and line).</summary>
    public const string LevelFaultTerm = "Notices/LevelContentFault";

    /// <summary>The scene's first fault, every fault logged; null when the scene builds clean or is made by code.</summary>
    public static ContentError? FirstFault(string scene)
    {
        var engine = Engine.Require();
        foreach (var name in engine.Scenes.Code.SceneNames)
            if (string.Equals(name, scene, StringComparison.OrdinalIgnoreCase)) return null; // made by code, not read
        var faults = ContentLibrary.Of(engine).SceneFaults(scene);
        if (faults.Count == 0) return null;
        Log.Error($"the scene '{scene}' has {faults.Count} content {(faults.Count == 1 ? "fault" : "faults")}:");
        foreach (var fault in faults) Log.Error("  " + fault);
        return faults[0];
    }

    /// <summary>Tells the player, on the main menu, that the level did not start and where its first fault is.</summary>
    public static void TellLevelRefused(string level, ContentError fault)
        => NoticeBoard.PostToCurrent(new Notice(LevelFaultTerm, fault.Location.ToString(), "",
            $"The level '{level}' could not start: its content has a fault at {fault.Location}."), again: true);
}
