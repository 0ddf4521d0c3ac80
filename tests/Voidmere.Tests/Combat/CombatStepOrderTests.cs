/*
 * Pins down the order in which the hub's per-frame step does its work, what it skips under the
 * main menu flag, and that it allocates nothing in steady play. Arrange puts probes into the
 * services the step calls on its way, and each call adds a snapshot of the hub's counters to one
 * shared log. A counter that differs between two neighbouring snapshots was changed between those
 * two calls, so the log proves the order without looking inside the hub. Swapping two parts of the
 * step therefore shows up as a changed snapshot.
 */
using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Combat;

[Collection(MeasuredCollection.Name)]
public class CombatStepOrderTests
{
    /// <summary>What the hub's state looked like when a probe was reached.</summary>
    private readonly record struct Seen(string Probe, int DeathFrames, float MavTimer, float LastHit, float Asteroid,
        long PlayedMs);

    private sealed class Probes
    {
        public readonly List<Seen> Log = new();
        /// <summary>
        /// Must be set before a frame is stepped, because Hit reads the hub without checking for
        /// null.
        /// </summary>
        public CombatController? Hub;

        public void Hit(string probe)
        {
            var hub = Hub!;
            // Copies the numbers at once, so later changes in the hub do not reach entries already
            // logged. Without a recorded death the frame count is given as 0.
            Log.Add(new Seen(probe, hub.deaths.enemyDeaths.Count > 0 ? hub.deaths.enemyDeaths[0].frames : 0, hub.difficulty.playerHealthMAVTimer,
                hub.hull.lastHitCounter, hub.asteroidNews.lastAsteroidExplodeTimer, ShipController.control!.playedGameTime));
        }
    }

    private sealed class ProbeListener : Behaviour, IAudioListener
    {
        public Probes? Probes;
        /// <summary>
        /// Starts away from the player's volume, so a matching value later proves that the step
        /// wrote it.
        /// </summary>
        private float _volume = 0.5f;

        public float volume
        {
            get
            {
                // Reading is what gets logged, and writing is silent, so the step's comparison
                // with the current volume marks its place in the order.
                Probes?.Hit("volume");
                return _volume;
            }
            set => _volume = value;
        }

        protected override void Awake() => GameServices.Registry.AudioListener.TryPublish(this);
    }

    // The campaign's rules; asking whether objectives run is the probe.
    private sealed class ProbeMode(Probes probes) : IGameMode
    {
        private readonly CampaignMode _campaign = new();

        public bool RunsObjectives
        {
            get
            {
                probes.Hit("RunsObjectives");
                // Always true, so the objectives part goes on with its work; the other answers
                // come from the real campaign rules.
                return true;
            }
        }

        public bool RecordsChallengeStatistics => _campaign.RecordsChallengeStatistics;
        public bool ObjectivesListEnemiesLeft => _campaign.ObjectivesListEnemiesLeft;
        public bool OffersLeaveToMothership => _campaign.OffersLeaveToMothership;
        public bool EveryBonusIsOne => _campaign.EveryBonusIsOne;
        public bool LoadsSavedLoadout => _campaign.LoadsSavedLoadout;
        public bool UsesSavedFireGroups => _campaign.UsesSavedFireGroups;
        public bool RunsThreatWaves => _campaign.RunsThreatWaves;
        public bool ThreatWavesSetMusic => _campaign.ThreatWavesSetMusic;
        public bool ButtonsStartCharged => _campaign.ButtonsStartCharged;
        public bool EnemiesFleeLate => _campaign.EnemiesFleeLate;
        public bool ClearsEnemyFire => _campaign.ClearsEnemyFire;
        public bool DropsDespawn => _campaign.DropsDespawn;
        public bool AsteroidsShowSpawnEffects => _campaign.AsteroidsShowSpawnEffects;
        public bool ShowsDeathScreen => _campaign.ShowsDeathScreen;
        public bool OpenDeathScreen() => _campaign.OpenDeathScreen();
        public bool QuitDropsRun => _campaign.QuitDropsRun;
        public void EnemyDied(Vector3 position) => _campaign.EnemyDied(position);
        public System.Collections.IEnumerator BeginLevel() => _campaign.BeginLevel();
    }

    private sealed class ProbeOrb(Probes probes) : IPlayerOrb
    {
        /// <summary>
        /// Orbs are driven from the hub's live list, so being asked to fire marks the moment the
        /// step reaches them.
        /// </summary>
        public void FireAtEnemy() => probes.Hit("FireAtEnemy");
    }

    /// <summary>
    /// Does nothing with its calls. RecordingHud builds strings and grows lists, which would be
    /// counted as allocations of the step.
    /// </summary>
    private sealed class QuietHud : IHudController
    {
        public void ReportBoost(float fraction) { }
        public void ReportBoostChargeAvailable(int charges) { }
        public void SetBoostChargeAvailableMaxValue(int charges) { }
    }

    /// <summary>
    /// Starts a level with the probes in place, then gives each counter a known value that the next
    /// frame will visibly change. The caller steps that frame and reads the log.
    /// </summary>
    private static (CombatFixture Level, Probes Probes, ProbeListener Listener, StubWaves Waves) Arrange(Engine engine)
    {
        var probes = new Probes();
        var listener = new GameObject("Listener").AddComponent<ProbeListener>();
        var hud = new RecordingHud { Probe = probes.Hit };
        GameServices.Registry.Hud.Set(hud);
        GameServices.Registry.Story.Set(new StubStory { Probe = probes.Hit });
        var waves = new GameObject("Waves").AddComponent<StubWaves>();
        waves.Combat = true;
        waves.Probe = probes.Hit;
        GameServices.Registry.Mode.Set(new ProbeMode(probes));
        // An objective still open keeps the objectives step asking every frame.
        var level = CombatFixture.Create(hub => hub.levelEnd.objectives = [new GameObject("Goal").AddComponent<Voidmere.Level.Objective>()]);
        level.Level.disableRandomOrbDrops = false;
        // Has to come before the first step, whose calls already reach the probes.
        probes.Hub = level.Hub;
        engine.Step(CombatFixture.Dt);

        level.Hub.playerOrbs.orbsLive.Add(new ProbeOrb(probes));
        level.Hub.RegisterEnemyDeath(EnemyTypes.ScoutShip, 10f, Vector3.Zero);
        // Less than one frame, so the countdown passes zero in the next frame and the recharge,
        // which waits for it, gets its turn.
        level.Hub.hull.lastHitCounter = 0.1f;
        level.Hub.asteroidNews.SetLastAsteroidDeadPosition(Vector3.One);
        // Below the maximum of 500, so the recharge has something to do.
        level.Player.gameShield = 100f;
        level.Player.playedGameTime = 0;
        // Connected last and followed by clearing the log, so nothing from start-up is left in it.
        listener.Probes = probes;
        probes.Log.Clear();
        return (level, probes, listener, waves);
    }

    [Fact]
    public void EachFrameTheStepRunsItsPartsInTheirFixedOrder()
    {
        using var engine = new Engine();
        var (_, probes, listener, _) = Arrange(engine);

        // One frame moves each counter once: the death record from 2 frames to 1, the health
        // sample timer from 1.75 to 1.5, and the played time from 0 to 250 ms. The expected
        // countdowns are written as subtractions because a literal such as -0.15 could differ in
        // its last bit.
        engine.Step(CombatFixture.Dt);

        // Before a step has run its value is the one set above; after it, the step's work shows.
        Assert.Equal(
            new[]
            {
                new Seen("volume", 2, 1.75f, 0.1f, 1.2f, 0),
                new Seen("ReportOutOfBounds", 2, 1.75f, 0.1f, 1.2f, 0), // out of bounds before the death record
                new Seen("isCombat", 1, 1.75f, 0.1f, 1.2f, 0), // orb timers after it, before the health sample
                new Seen("ReportBoost", 1, 1.5f, 0.1f, 1.2f, 0), // player timers after the sample
                new Seen("BusyWithStory", 1, 1.5f, 0.1f - 0.25f, 1.2f, 0), // shield after the last-hit countdown
                new Seen("RunsObjectives", 1, 1.5f, 0.1f - 0.25f, 1.2f - 0.25f, 0), // objectives after the asteroid timer
                new Seen("FireAtEnemy", 1, 1.5f, 0.1f - 0.25f, 1.2f - 0.25f, 250), // orbs last, after the played time
            },
            probes.Log);
        Assert.Equal(1f, listener.volume);
    }

    [Fact]
    public void WhileTheMainMenuFlagIsSetOnlyTheVolumeIsKept()
    {
        using var engine = new Engine();
        var (level, probes, listener, _) = Arrange(engine);
        level.Player.isMainMenu = true;
        level.Player.gameVolume = 0.25f;

        // Each frame leaves exactly one entry, the volume read, so 20 frames give 20 entries. The
        // death record and the played time stay as they were set up.
        engine.StepFrames(20, CombatFixture.Dt);

        Assert.All(probes.Log, seen => Assert.Equal("volume", seen.Probe));
        Assert.Equal(20, probes.Log.Count);
        Assert.Equal(0.25f, listener.volume);
        Assert.Equal(2, level.Hub.deaths.enemyDeaths[0].frames);
        Assert.Equal(0, level.Player.playedGameTime);
    }

    [Fact]
    public void PlayedTimeLosesTheFractionOfAMillisecondEveryFrame()
    {
        using var engine = new Engine();
        var level = CombatFixture.Started(engine);
        level.Player.playedGameTime = 0;

        // A frame of 1/60 s is 16.67 ms and counts as 16, so one second of play adds 960 ms and
        // not 1000.
        engine.StepFrames(60, 1f / 60f);

        Assert.Equal(60 * 16, level.Player.playedGameTime);
    }

    [Fact]
    public void TheStepAllocatesNothingInSteadyPlay()
    {
        using var engine = new Engine();
        var (level, _, listener, waves) = Arrange(engine);
        // The probes add to a list, and a growing list allocates, so each one is unhooked or
        // replaced before anything is measured.
        listener.Probes = null;
        GameServices.Registry.Hud.Set(new QuietHud());
        GameServices.Registry.Story.Set(new StubStory());
        GameServices.Registry.Mode.Set(null);
        waves.Probe = null;
        level.Hub.playerOrbs.orbsLive.Clear();
        level.Hub.bounds.outofBounds = true;
        // The strafe flip every few seconds is a by-name call, whose scheduling is the engine's; measured is the step.
        level.Hub.CancelInvoke();
        // Warm up: the death record's list and its spares reach their size.
        for (var i = 0; i < 10; i++)
        {
            level.Hub.RegisterEnemyDeath(EnemyTypes.LightAttack, 5f, Vector3.Zero);
            engine.Step(CombatFixture.Dt);
        }

        // Counts this thread alone, so work on other threads does not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Quiet frames come first, then 50 frames with one death each, so both idle play and the
        // reuse of death records are covered.
        engine.StepFrames(200, CombatFixture.Dt);
        for (var i = 0; i < 50; i++)
        {
            level.Hub.RegisterEnemyDeath(EnemyTypes.LightAttack, 5f, Vector3.Zero);
            engine.Step(CombatFixture.Dt);
        }

        // The difference is worked out before Assert is entered, so what the assertion itself
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
