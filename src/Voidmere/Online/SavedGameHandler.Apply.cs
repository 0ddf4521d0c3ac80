/*
 * Puts a loaded game state into the running game. The load routine first merges the box and
 * nanocore counters with the local ones, then runs LoadGameState, which validates the record
 * before it touches any controller. Each part then runs through Part, which catches its failure,
 * shows it, notes it in erroredOutOnLoad and lets the next part go on. The main menu scene is
 * loaded again only when that flag is still false at the end.
 */
using System.Collections;
using System.Reflection;
using Voidmere.Flow;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Online;

// Loading a saved game into the controllers: the box and nanocore counters merged, every part checked before any
// is applied, then each part applied by its owner on its own; a part that fails anyway is read back from its files.
public sealed partial class SavedGameHandler
{
    /// <summary>
    /// Adds the counters up so that only totals are compared: 3 free boxes opened and 2 still to
    /// open count as 5, the same as 1 opened and 4 to open.
    /// </summary>
    private static (int FreeTotal, int Cores, int Used) Incoming(LootboxController.LootboxState i)
        => (i.lootboxFreeOpened + i.lootBoxFreeToOpen, i.respawncore + i.respawncoreactive, i.respawncoreused);

    /// <summary>
    /// Tells the load routine whether a merge is needed. Nanocore counts differ in either
    /// direction, but free boxes count only when the incoming total is lower: 7 incoming against 5
    /// local needs no merge, 5 against 7 does.
    /// </summary>
    public static bool PurchaseDataDifferent(PlaystoreHandler.GameState incoming)
    {
        // Without a box part or a local box controller there is nothing to compare, so no merge is
        // asked for.
        if (incoming.lootboxstate is not { } i || LootboxController.instance is not { } local) return false;
        var (free, cores, used) = Incoming(i);
        return free < local.TotalFreeLootboxes() || used != local.RespawnCoresUsed || cores != local.RespawnCores + local.RespawnCoresActive;
    }

    /// <summary>Keeps the larger of each counter: free boxes, nanocores held and used.</summary>
    public static PlaystoreHandler.GameState MergePurchaseData(PlaystoreHandler.GameState incoming)
    {
        // The record passes through unchanged when either side of the comparison is missing.
        if (incoming.lootboxstate is not { } i || LootboxController.instance is not { } local) return incoming;
        var (free, cores, _) = Incoming(i);
        var localFree = local.TotalFreeLootboxes();
        var localCores = local.RespawnCores + local.RespawnCoresActive;
        var fromLocal = false;
        if (free < localFree)
        {
            // Takes over the local split as well as the local total: with 6 free boxes of which 4
            // are opened, 2 remain to open and the sum stays 6.
            i.lootBoxFreeToOpen = localFree - local.FreeLootBoxesOpened();
            i.lootboxFreeOpened = local.FreeLootBoxesOpened();
            fromLocal = true;
        }
        // The incoming active cores are kept and the rest is topped up to the local total: local 4
        // against incoming 2 held and 1 active gives 3 held. When the incoming total is larger but
        // fewer cores were used, the cores used locally since are taken off: 5 held with 1 used,
        // against 3 used locally, leaves 3. The floor of 0 prevents a negative count.
        if (localCores >= cores) i.respawncore = localCores - i.respawncoreactive;
        else if (i.respawncoreused < local.RespawnCoresUsed)
            i.respawncore = Math.Max(0, i.respawncore - (local.RespawnCoresUsed - i.respawncoreused));
        // Has to come after the step above, which needs the incoming used count before it is
        // raised to the local one.
        i.respawncoreused = Math.Max(i.respawncoreused, local.RespawnCoresUsed);
        if (fromLocal)
        {
            // Once the free box count is the local one, the other box counters and the bonus,
            // level and category lists follow from the local game too, so they match that count.
            var now = local.CurrentLootboxState();
            i.elitelootboxesopened = now.elitelootboxesopened;
            i.lootboxFreeAwarded = now.lootboxFreeAwarded;
            i.lootboxPoints = now.lootboxPoints;
            incoming.lootboxbonusstate = local.CurrentLootboxBonusState();
            incoming.lootboxearnedlevelstate = local.CurrentLootboxEarnedLevelState();
            incoming.lootboxcategorystate = local.CurrentLootboxCategoryState();
        }
        // The incoming record itself has been changed, so a caller may ignore the returned
        // reference.
        return incoming;
    }

    /// <summary>The failure text of the first part that cannot be applied, or null when every part can.</summary>
    public static string? Validate(PlaystoreHandler.GameState s)
    {
        // Checks run in the order in which the parts are applied, and the first failure decides
        // the text shown.
        if (!Fits(s.levelstate) || !Fits(s.hardpointstate) || !Fits(s.subsystemstate) || !Fits(s.inventorystate) ||
            (s.shipcontrollerstate is { } control && HasLongText(control)))
            return "MainMenu/LoadGameErrorShipData";
        if (!Fits(s.lootboxbonusstate) || !Fits(s.lootboxcategorystate) || !Fits(s.lootboxearnedlevelstate)) return "MainMenu/LoadGameErrorLootboxData";
        if (!Fits(s.storylevelstate)) return "MainMenu/LoadGameErrorStoryState";
        if (!Fits(s.cosmeticequipdatastate) || !Fits(s.cosmeticpurchasedatastate)) return "MainMenu/LoadGameErrorCosmetics";
        if (!Fits(s.buildingstate)) return "MainMenu/LoadGameErrorFarms";
        if (!Fits(s.challengeState)) return "MainMenu/LoadGameErrorChallenges";
        return null;
    }

    /// <summary>
    /// A null part fits because loading skips it. The limit is inclusive: 4096 records pass, 4097
    /// do not.
    /// </summary>
    private static bool Fits<T>(T?[]? records) where T : class => records is null || records.Length <= MaxPartRecords;

    /// <summary>
    /// Text of 256 characters passes, 257 is too long, and null is not long.
    /// </summary>
    private static bool Long(string? text) => text is { Length: > 256 };

    // Every text of the record, whatever it names: the level tags and any added later.
    private static bool HasLongText(object record)
    {
        // Reflection looks at public instance fields declared as string, so a new text must be
        // such a field to come under the limit.
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.FieldType == typeof(string) && Long((string?)field.GetValue(record))) return true;
        return false;
    }

    /// <summary>Applies every part, each on its own, at the end of the frame; without a failure the main menu is built again.</summary>
    public IEnumerator LoadGameState(PlaystoreHandler.GameState s)
    {
        // Part only ever sets this flag, so a failure from an earlier load has to be cleared here.
        erroredOutOnLoad = false;
        yield return new WaitForEndOfFrame();
        // Refusing the record here, before the first Part call, leaves the local game untouched.
        if (Validate(s) is { } invalid)
        {
            GUIErrorAndClose(Term(invalid));
            erroredOutOnLoad = true;
            yield break;
        }
        // Absent members are skipped, and the save comes after the loads: if one of them throws,
        // Save is not reached and the controller is loaded again.
        Part("MainMenu/LoadGameErrorShipData", () =>
        {
            var ship = new ShipData();
            if (s.shipcontrollerstate is { } control) ship.LoadShipState(control);
            if (s.levelstate is { } levels) ship.LoadLevelState(levels);
            if (s.hardpointstate is { } hardpoints) ship.LoadHardpointState(hardpoints);
            if (s.subsystemstate is { } slots) ship.LoadSubsystemState(slots);
            if (s.inventorystate is { } inventory) ship.LoadInventoryState(inventory);
            Require(ShipController.control).Save();
        }, static () => ShipController.control?.Load());
        Part("MainMenu/LoadGameErrorLootboxData", () =>
        {
            var boxes = Require(LootboxController.instance);
            if (s.lootboxbonusstate is { } bonus) boxes.LoadLootboxBonusState(bonus);
            if (s.lootboxcategorystate is { } categories) boxes.LoadLootboxCategoryState(categories);
            if (s.lootboxearnedlevelstate is { } earned) boxes.LoadLootboxEarnedLevelState(earned);
            if (s.lootboxstate is { } state) boxes.LoadLootboxState(state);
            boxes.Save();
        }, static () => LootboxController.instance?.Load());
        Part("MainMenu/LoadGameErrorStoryState", () =>
        {
            var story = Require(StoryController.controller);
            if (s.storylevelstate is { } levels) story.LoadLevelState(levels);
            story.Save();
        }, static () => StoryController.controller?.Load());
        Part("MainMenu/LoadGameErrorCosmetics", () =>
        {
            var cosmetics = Require(CosmeticController.instance);
            if (s.cosmeticequipdatastate is { } equipped) cosmetics.LoadCosmeticEquippedData(equipped);
            if (s.cosmeticpurchasedatastate is { } owned) cosmetics.LoadCosmeticPurchaseData(owned);
            cosmetics.Save();
        }, static () => CosmeticController.instance?.Load());
        // An absent farms part makes no Part call, so the local farms stay as they are.
        if (s.buildingstate is { } farms)
            Part("MainMenu/LoadGameErrorFarms", () => Require(BuildingController.instance).LoadBuildingState(farms, true),
                static () => BuildingController.instance?.Load());
        // The null reload means that a failure here is reported without anything being read back.
        if (s.endlessstate is { } endless) Part("MainMenu/LoadGameErrorEndless", () => GameServices.Endless.LoadECState(endless), null);
        if (s.challengeState is { } challenges)
            Part("MainMenu/LoadGameErrorChallenges", () => GameServices.Challenge.LoadChallengeState(challenges), null);
        // After a failure the present menu is kept, because it holds the panel with the failure
        // text.
        if (erroredOutOnLoad) yield break;
        if (Menu() is { } menu) DestroyImmediate(menu.GameObject);
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>
    /// Turns a missing controller into an exception inside the part, so that Part reports it with
    /// that part's own failure text.
    /// </summary>
    private static T Require<T>(T? controller) where T : class
        => controller ?? throw new InvalidOperationException("the " + typeof(T).Name + " is missing");

    /// <summary>
    /// Runs one part so that its failure cannot stop the parts after it. Parts applied earlier stay
    /// applied; there is no rollback across parts.
    /// </summary>
    private void Part(string failure, Action apply, Action? reload)
    {
        try
        {
            apply();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"a part of the saved game could not be applied: {e.GetType().Name}");
            GUIErrorAndClose(Term(failure));
            erroredOutOnLoad = true;
            try
            {
                // The reload has its own catch, since an exception here would otherwise end the
                // whole load before the remaining parts had their turn.
                reload?.Invoke();
            }
            catch (Exception again) when (again is not OutOfMemoryException)
            {
                Log.Warning($"the part's own files could not be read back either: {again.GetType().Name}");
            }
        }
    }
}
