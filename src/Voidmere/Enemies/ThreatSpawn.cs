using System.Numerics;
using Voidmere.Audio;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Enemies;

/// <summary>
/// The level's threat spawner. Every frame it works out the threat from the RU the player carries and has banked in
/// this level, and runs its waves in list order: a wave above its minimum threat counts its timer up (faster while
/// the ship is healthy, slower while it is hurt, not at all while enemies may not fire), and each time the timer
/// passes the wave's interval the wave tops its live enemies up to a size that grows with the threat, announces them
/// on the HUD, spreads its RU reward over some of them and lets them appear one after another round the ship. No wave
/// runs near the mothership (the world origin), in a safe zone, in a boss fight or while blocked. It also switches
/// between combat and ambient music, and serves single enemies, new positions and counts to the rest of the level.
/// Published in <see cref="spawncontrol"/> (the first one wins) and in the services' wave-spawner slot.
/// </summary>
public sealed partial class ThreatSpawn : Behaviour, IThreatSpawner
{
    /// <summary>Threat at which the haul reaches the level's resource goal.</summary>
    public const float ThreatScale = 1000f;

    private static readonly Published<ThreatSpawn> s_spawncontrol = new();

    public static ThreatSpawn? spawncontrol => s_spawncontrol.Value;

    /// <summary>The waves, in the order in which they are run.</summary>
    public List<ThreatWave> waves = new();

    [Runtime] public LevelData? curlevel;

    /// <summary>Added to the threat.</summary>
    public float threatBonus;

    /// <summary>The ring round the ship where enemies appear: world units from its inner edge, and its width.</summary>
    public float minimumSpawnRadius = 25f, maximumSpawnRadius = 15f;

    /// <summary>No wave runs while the ship is within this many world units of the origin; held squared once started.</summary>
    public float spawnDistanceFromBase;

    public bool blockSpawn;

    /// <summary>Waves whose timers ran out wait until every running wave is ready, then go together.</summary>
    public bool waitForSlowestWave;

    /// <summary>Wave timers do not advance.</summary>
    public bool demoLevel;

    /// <summary>Pace reduction at no health and pace increase at full health.</summary>
    public float playerHealthMAVRangeLow = 0.25f, playerHealthMAVRangeHigh = 0.1f;

    [Runtime] public float waveTimerAddTime;
    [Runtime] public ThreatWave? w;
    [Runtime] public bool waveSync;
    [Runtime] public int waveReady, waveCount;
    [Runtime] public bool wavewent;
    [Runtime] public BaseEnemy? spawnee;

    /// <summary>Some running wave has live enemies.</summary>
    [Runtime] public bool isCombat;

    private bool _distanceSquared;

    bool IThreatSpawner.isCombat => isCombat;

    string? IThreatSpawner.curlevelTag => curlevel?.leveltag;

    protected override void Awake()
    {
        if (s_spawncontrol.TryPublish(this)) GameServices.Registry.ThreatSpawner.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_spawncontrol.Clear(this);
        GameServices.Registry.ThreatSpawner.Clear(this);
    }

    protected override void Start()
    {
        var tag = LevelController.levelcontroller?.levelTag ?? "";
        curlevel = ShipController.control?.FindLevelDataByTag(tag);
        if (curlevel is null && ShipController.control is not null)
            Log.Warning($"ThreatSpawn on '{Name}': the player state has no record of the level '{tag}'; the threat is {threatBonus}");
        if (!_distanceSquared)
        {
            spawnDistanceFromBase *= spawnDistanceFromBase;
            _distanceSquared = true;
        }
        var story = GameServices.Story;
        foreach (var wave in waves)
        {
            if (!wave.disableWaveWhenFlagSet || string.IsNullOrEmpty(wave.flagTag)) continue;
            if (story.findFlagByTag(wave.levelCode, wave.flagTag) is { set: true }) wave.waveEnabled = false;
        }
    }

    protected override void Update()
    {
        RunPendingSpawns(Time.deltaTime);
        if (ShipController.control is { isMainMenu: true }) return;

        var threat = CurrentThreat();
        if (LevelController.levelcontroller is { } level) level.currentThreatLevel = threat;
        waveReady = waveCount = 0;
        wavewent = false;
        var ship = ShipPosition();
        var inSafeZone = InSafeZone(ship);
        isCombat = false;

        var hub = GameServices.CombatHub;
        if (!(hub?.bossMode ?? false) && !blockSpawn && GameServices.Mode.RunsThreatWaves)
        {
            calcWaveTimerAddTime();
            var nearBase = ship.LengthSquared() <= spawnDistanceFromBase;
            var mayFire = hub?.CanEnemyFire() ?? true;
            foreach (var wave in waves) RunWave(wave, threat, nearBase || inSafeZone, mayFire, ship);
            Sync();
        }
        Music(hub);
    }

    private void RunWave(ThreatWave wave, float threat, bool held, bool mayFire, Vector3 ship)
    {
        w = wave;
        if (wave.isBossWave || !wave.waveEnabled) return;
        if (wave.currentEnemies > 0f) isCombat = true;
        if (held) return;
        if (!(threat > wave.minimumThreatLevel)) return;
        if (wave.stopWavesAfterMaxThreatLevelReached && threat > wave.maximumSpawnThreatLevel) return;
        if (!demoLevel && mayFire) wave.waveTimer += waveTimerAddTime;
        if (wave.waveTimer <= wave.waveTime)
        {
            waveCount++;
            return;
        }
        if (waitForSlowestWave && !waveSync)
        {
            waveReady++;
            waveCount++;
            return;
        }
        Go(wave, threat, ship);
    }

    // With every counted wave ready, the next frame lets them all go; a frame in which one went ends the sync.
    private void Sync()
    {
        if (waveSync)
        {
            if (wavewent) waveSync = false;
            return;
        }
        waveSync = waveCount > 0 && waveCount == waveReady;
        if (wavewent) waveSync = false;
    }

    // Combat music while a wave's enemies live, ambient once they are gone; never in a boss fight, nor where the mode
    // keeps the music to itself.
    private void Music(ICombatHub? hub)
    {
        if (AudioController.music is not { } music) return;
        if ((hub?.bossMode ?? false) || !GameServices.Mode.ThreatWavesSetMusic) return;
        if (isCombat)
        {
            if (!music.isCombatPlaying()) music.SetMusic(AudioController.Combat, false, null);
        }
        else if (music.isCombatPlaying())
        {
            music.SetMusic(AudioController.Ambient, false, null);
        }
    }

    private bool InSafeZone(Vector3 ship)
    {
        if (LevelController.levelcontroller is not { useSafeZones: true } level) return false;
        foreach (var zone in level.safeZones)
            if (zone.IsWithin(ship)) return true;
        return false;
    }

    private static Vector3 ShipPosition()
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship ? ship.Position : Vector3.Zero;

    /// <summary>This frame's timer increment: the frame time, sped up or slowed down by the ship's health history.</summary>
    public void calcWaveTimerAddTime()
    {
        var dt = Time.deltaTime;
        waveTimerAddTime = dt + dt * GetPlayerHealthMAVThreatMod();
    }

    /// <summary>From −<see cref="playerHealthMAVRangeLow"/> at no health to +<see cref="playerHealthMAVRangeHigh"/> at full health.</summary>
    public float GetPlayerHealthMAVThreatMod()
    {
        var mav = GameServices.CombatHub?.playerHealthMAV ?? 1f;
        return mav * (playerHealthMAVRangeLow + playerHealthMAVRangeHigh) - playerHealthMAVRangeLow;
    }

    public bool InCombat() => isCombat;

    /// <summary>Every wave forgets its live enemies.</summary>
    public void CleanUp()
    {
        foreach (var wave in waves) wave.currentEnemies = 0f;
    }
}
