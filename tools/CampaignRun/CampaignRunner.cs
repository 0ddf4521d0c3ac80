using System.Diagnostics;
using Voidmere.Combat;
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Hud;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.CampaignRun;

/// <summary>
/// The whole campaign in one headless engine, as a new player meets it: from the start-up scene to the main menu,
/// then for every sector in the campaign's order the warp through the hangar's panel, the launch, the sector flown by
/// the <see cref="Autopilot"/>, the mothership's continue, and the hangar's purchases back at the main menu.
/// </summary>
internal sealed class CampaignRunner
{
    private const float Delta = 1f / 60f;

    // Frames a scene is left to settle before the run acts in it.
    private const int SettleFrames = 30;

    // Frames the run waits for a scene it asked for before it calls the run stuck.
    private const int SceneLimit = 60 * 60;

    // Frames between the verbose lines of the ship's state.
    private const int StatusFrames = 60 * 20;

    private readonly RunOptions _options;
    private readonly Engine _engine;
    private readonly List<SectorRecord> _sectors = new();

    // The frame times of the sector being flown, one list for the whole run so the run's own memory stays flat.
    private readonly List<double> _frameMs = new(60 * 60 * 15);

    public CampaignRunner(RunOptions options, Engine engine)
    {
        _options = options;
        _engine = engine;
    }

    public IReadOnlyList<SectorRecord> Sectors => _sectors;

    /// <summary>Managed memory once the second sector flown has settled, and at the run's end.</summary>
    public long? MemoryAtSecondSector { get; private set; }

    public long MemoryAtEnd { get; private set; }

    public long Frames { get; private set; }

    public bool Run()
    {
        SceneManager.LoadScene(GameScenes.StartupIndex);
        if (!StepUntil(() => In(GameScenes.MainMenu) && ShipController.control is not null, SceneLimit))
        {
            Say("the main menu never came up");
            return false;
        }
        StepFrames(SettleFrames);
        var player = ShipController.control!;
        var order = CampaignOrder(player);
        for (var i = 0; i < order.Count; i++)
        {
            var number = i + 1;
            if (number < _options.First || number > _options.Last) continue;
            var record = order[i];
            var sector = new SectorRecord(number, record.leveltag, record.levelName);
            _sectors.Add(sector);
            if (number == _options.First && number > 1) SkipTo(player, order, i);
            if (!SceneManager.Exists(record.levelResource))
            {
                PassOver(order, i);
                sector.PassedOver = true;
                Say($"sector {number}: {record.leveltag} has no scene yet; the run passes over it");
                continue;
            }
            if (!Reach(player, record, sector)) break;
            Fly(player, record, sector);
            if (!sector.Finished) break;
        }
        foreach (var left in order)
        {
            var number = order.IndexOf(left) + 1;
            if (number < _options.First || number > _options.Last || _sectors.Exists(s => s.Tag == left.leveltag)) continue;
            _sectors.Add(new SectorRecord(number, left.leveltag, left.levelName) { NotReached = "the run stopped before it" });
        }
        MemoryAtEnd = GC.GetTotalMemory(forceFullCollection: true);
        return true;
    }

    // The campaign's sectors in the level records' order.
    private static List<LevelData> CampaignOrder(ShipController player)
    {
        var order = new List<LevelData>();
        foreach (var level in player.levelData)
            if (level is { storyModeLevel: true }) order.Add(level);
        return order;
    }

    // A sector whose scene is still being built counts as finished where the ship stands, and opens the next as its
    // end would, so the sectors after it are flown.
    private static void PassOver(List<LevelData> order, int index)
    {
        var record = order[index];
        record.finishedLevel = true;
        if (index + 1 >= order.Count) return;
        order[index + 1].unlocked = true;
        if (ShipController.control is { } player && player.currentLevel == order[index].leveltag) return;
        record.unlocked = record.purchased = true;
    }

    // A run from a later sector: the ones before count as finished and the ship stands in the first one flown.
    private static void SkipTo(ShipController player, List<LevelData> order, int index)
    {
        for (var i = 0; i < index; i++) order[i].finishedLevel = order[i].unlocked = order[i].purchased = true;
        order[index].unlocked = order[index].purchased = true;
        player.currentLevel = order[index].leveltag;
    }

    // At the main menu: the warp through the hangar's panel when the ship is elsewhere, paying its price.
    private bool Reach(ShipController player, LevelData record, SectorRecord sector)
    {
        if (player.currentLevel == record.leveltag) return true;
        if (!record.unlocked || player.IsLevelLocked(record.leveltag))
        {
            sector.NotReached = "still locked on the warp map";
            return false;
        }
        var price = record.purchased ? 0 : record.unlockCost;
        if (!record.purchased && !player.IsValidPurchase(price, 0))
        {
            sector.NotReached = Report.Line($"its warp costs {price:N0} RU, the bank holds {player.Resources:N0}");
            return false;
        }
        var panel = SceneObject.FindObjectOfType<WarpLocationPanel>(includeInactive: true);
        if (panel is null)
        {
            sector.NotReached = "the main menu's hangar has no warp panel";
            return false;
        }
        var before = player.Resources;
        panel.LoadLevel(record.leveltag);
        panel.WarpNow();
        if (player.currentLevel != record.leveltag)
        {
            sector.NotReached = "the warp did not go through";
            return false;
        }
        sector.Spent += before - player.Resources;
        Say(Report.Line($"warped to {record.leveltag} for {before - player.Resources:N0} RU"));
        return true;
    }

    private void Fly(ShipController player, LevelData record, SectorRecord sector)
    {
        var bankBefore = player.Resources;
        var errorsBefore = _engine.ErrorCount;
        var cap = (int)(_options.CapMinutes * 60f * 60f);
        Launch();
        if (!StepUntil(() => In(record.levelResource), SceneLimit))
        {
            sector.NotReached = "its scene never loaded";
            return;
        }
        sector.Flown = true;
        _frameMs.Clear();
        Say($"sector {sector.Number}: {record.leveltag}, {record.levelName}");
        var pilot = NewPilot();
        var inCombat = false;
        var ended = false;
        while (true)
        {
            if (In(record.levelResource))
            {
                if (pilot is null) pilot = NewPilot();
                if (sector.Frames == SettleFrames && _sectors.Count == 2 && MemoryAtSecondSector is null)
                    MemoryAtSecondSector = GC.GetTotalMemory(forceFullCollection: true);
                pilot.Step();
                if (_options.Verbose && sector.Frames % StatusFrames == 0) Say($"  {Report.Clock(sector.Frames)} {pilot.Status()}");
                var combat = GameServices.Registry.ThreatSpawner.Value is { isCombat: true };
                if (combat && !inCombat) sector.Waves++;
                inCombat = combat;
                if (CombatController.combatcontroller is { levelEnd.levelFinish: true } && !ended)
                {
                    ended = true;
                    Say(Report.Line($"the sector's end came at {Report.Clock(sector.Frames)}"));
                }
                if (!ended) sector.Frames++;
                var start = Stopwatch.GetTimestamp();
                Step();
                _frameMs.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (sector.Frames >= cap && !ended)
                {
                    Say(Report.Line($"gave the sector up at the cap of {_options.CapMinutes} minutes"));
                    sector.Deaths += pilot.Deaths;
                    sector.Restarts += pilot.Restarts;
                    pilot = null;
                    PauseMenu.pause?.Quit();
                    StepUntil(() => In(GameScenes.MainMenu), SceneLimit);
                    break;
                }
                continue;
            }
            if (pilot is not null)
            {
                // A restart goes through the loading scene into the sector again with a fresh pilot.
                sector.Deaths += pilot.Deaths;
                sector.Restarts += pilot.Restarts;
                pilot = null;
            }
            if (In(GameScenes.Mothership))
            {
                // Continue, again every second while the mothership's screen is still up (a moment it shows first).
                StepFrames(SettleFrames);
                for (var i = 0; i < SceneLimit && In(GameScenes.Mothership); i++)
                {
                    if (i % 60 == 0) UiScript.Click("ContinueButton");
                    Step();
                }
                if (In(GameScenes.Mothership))
                {
                    Say("the mothership's continue never led on");
                    break;
                }
                continue;
            }
            if (In(GameScenes.MainMenu)) break;
            Step();
        }
        StepUntil(() => In(GameScenes.MainMenu), SceneLimit);
        StepFrames(SettleFrames);
        sector.Finished = record.finishedLevel;
        sector.FrameMedianMs = Report.Median(_frameMs);
        sector.FrameP99Ms = Report.Percentile(_frameMs, 0.99);
        sector.Earned = player.Resources - bankBefore;
        sector.ErrorsLogged = _engine.ErrorCount - errorsBefore;
        Say(Report.Line($"{record.leveltag}: {(sector.Finished ? "finished" : "not finished")} in {Report.Clock(sector.Frames)}, {sector.Deaths} deaths, {sector.Earned:N0} RU earned, {sector.Waves} waves; bank {player.Resources:N0} RU, {GameServices.Bonuses.RespawnCores} nanocores; managed memory {Report.Megabytes(GC.GetTotalMemory(forceFullCollection: true))}"));
        if (!sector.Finished) return;
        var next = NextSector(player, record);
        // The next two warps stay in the bank, as a player reads them off the warp map: a sector may pay less than
        // it asks (the gantry's takes the hold).
        var after = next is null ? null : NextSector(player, next);
        var keep = (next is { purchased: false } ? next.unlockCost : 0) + (after is { purchased: false } ? after.unlockCost : 0);
        sector.Spent += HangarShopper.Shop(player, keep, line => Say("hangar: " + line));
        player.Save();
    }

    private Autopilot NewPilot() => new(line => { if (_options.Verbose) Say("  autopilot " + line); });

    private static LevelData? NextSector(ShipController player, LevelData after)
    {
        var order = CampaignOrder(player);
        for (var i = order.IndexOf(after) + 1; i > 0 && i < order.Count; i++)
            if (SceneManager.Exists(order[i].levelResource)) return order[i];
        return null;
    }

    // The main menu's start, once nothing covers it.
    private void Launch()
    {
        StepUntil(() => MainMenuGui.instance is not null, SceneLimit);
        var menu = MainMenuGui.instance!;
        if (menu.lootboxGUI is { IsShown: true } boxes) boxes.Show(false);
        menu.StartGame();
    }

    private static bool In(string scene) => SceneManager.GetActiveScene().Name == scene;

    private void Step()
    {
        _engine.Step(Delta);
        Frames++;
    }

    private void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    private bool StepUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private static void Say(string line) => Console.WriteLine(line);
}
