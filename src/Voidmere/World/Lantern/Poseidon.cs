using System.Numerics;
using Voidmere.Audio;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World.Popups;

namespace Voidmere.World.Lantern;

/// <summary>
/// The boss structure of the Last Lantern. It stands lowered until its battle flag; then, readier the more it is hurt
/// and only while the ship is near, it warns, rises (its touch kills while it rises), launches ships from its spawn
/// points in waves chosen by its health, and sinks again, its pop-up buildings hiding while it is up. Its health
/// manager's death ends the battle.
/// </summary>
public sealed class Poseidon : Behaviour, IStoryFlagUser
{
    public AudioSource? raiseLowerAudio;
    public AudioClip? raiseAudioClip, lowerAudioClip;

    /// <summary>Readiness (seconds at full desperation) before a rise can happen.</summary>
    public float minSpawnTime = 120f;

    /// <summary>Readiness gained per second by the health fraction.</summary>
    public AnimationCurve healthDesperationCurve = AnimationCurve.Linear(0f, 3f, 1f, 1f);

    public ItemHealthManager? healthController;
    [Runtime] public float minSpawnTimer;

    /// <summary>Chance per frame of a rise once ready.</summary>
    public float chanceToOccur = 0.002f;

    /// <summary>Seconds of warning before rising.</summary>
    public float raiseDelayTime = 2f;
    [Runtime] public float raiseDelayTimer;

    /// <summary>Local units of the rise.</summary>
    public float raiseHeight = 6f;

    /// <summary>Seconds to rise, to sink, and to stand raised launching.</summary>
    public float raiseTime = 4f, lowerTime = 4f, spawnTime = 20f;
    [Runtime] public float raiseTimer, lowerTimer, spawnTimer;

    [Runtime] public bool calcSpawn, spawningShips, upState;

    /// <summary>The moving body of the structure.</summary>
    public Transform? shipTransform;
    [Runtime] public float startingY;

    public ParticleSystem? raiseParticles, lowerParticles;

    /// <summary>The marker shown during the warning.</summary>
    public GameObject? collisionWarner;

    public KillPlayerOnTouch? killScript;

    /// <summary>World units: readiness grows only while the ship is nearer.</summary>
    public float playerDistanceForTimer = 90f;

    /// <summary>The pop-up buildings round the well: up while the body is down, down while it rises and launches.</summary>
    public BossPopupManager? popupManager;

    [Runtime] public Transform? transformcache;

    /// <summary>Impulse given to each launched ship.</summary>
    public float launchForce = 40f;

    public string launchEffectTag = "";
    [Runtime] public EffectsItem? launchEffect;
    public Transform[] spawnPoints = [];
    public PoseidonSpawnWaves[] wavePoints = [];

    [Runtime] public bool startBattle;
    public string startBattleFlagString = "";
    [Runtime] public StoryFlag? startBattleFlag;
    public string warpInEffectString = "poseidonteleport";
    [Runtime] public EffectsItem? warpInEffect;

    [Runtime] public Vector3 vcache;
    [Runtime] public PoseidonSpawnWaves curwave;
    [Runtime] public int curSpawnpoint;
    [Runtime] public BaseEnemy? spawnee;
    [Runtime] public Vector3 spawnpos;

    /// <summary>True while the body climbs: the only time its touch kills.</summary>
    public bool Rising => spawningShips && !upState && raiseDelayTimer >= raiseDelayTime;

    protected override void Awake()
    {
        if (killScript.IsAlive()) killScript!.Enabled = false;
        transformcache = Transform;
        if (shipTransform.IsAlive()) startingY = shipTransform!.LocalPosition.Y;
    }

    protected override void Start()
    {
        var registry = EffectsController.effectscontroller;
        if (!string.IsNullOrEmpty(launchEffectTag)) launchEffect = registry?.GetParticleByID(launchEffectTag);
        startBattleFlag = string.IsNullOrEmpty(startBattleFlagString) ? null : GameServices.Story.findFlagByTag(startBattleFlagString);
        warpInEffect = string.IsNullOrEmpty(warpInEffectString) ? null : registry?.GetParticleByID(warpInEffectString);
        warpInEffect?.Emit(Transform.Position, -Transform.Right, 1);
        AudioController.music?.StartBossMode();
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (!startBattle)
        {
            if (startBattleFlag is not { set: true }) return;
            BeginBattle();
            return;
        }
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) vcache = ship.Position - Transform.Position;
        if (healthController is null || healthController.dead)
        {
            // The music refuses every change while in boss mode, so Poseidon's music plays on to the level's end.
            if (AudioController.music is { } music && music.isBossModePlaying()) music.SetMusic(AudioController.Ambient);
            BossModeOnHub(false);
            return;
        }

        if (!spawningShips && !upState) StepIdle(dt);
        else if (spawningShips && !upState && raiseDelayTimer < raiseDelayTime) StepWarning(dt);
        else if (spawningShips && !upState) StepRising(dt);
        else if (spawningShips) StepRaised(dt);
        else StepSinking(dt);
    }

    private void BeginBattle()
    {
        startBattle = true;
        popupManager?.Activate();
        if (healthController is not null) healthController.Enabled = true;
        AudioController.music?.StartBossModeAudio();
        BossModeOnHub(true);
    }

    private void StepIdle(float dt)
    {
        if (minSpawnTimer < minSpawnTime)
        {
            if (vcache.LengthSquared() < playerDistanceForTimer * playerDistanceForTimer)
                minSpawnTimer += dt * healthDesperationCurve.Evaluate(HealthFraction());
            return;
        }
        if (!(RandomX.Value < chanceToOccur)) return;
        raiseDelayTimer = 0f;
        spawningShips = true;
        upState = false;
        popupManager?.Deactivate();
    }

    private void StepWarning(float dt)
    {
        raiseDelayTimer += dt;
        Show(collisionWarner, true);
        raiseTimer = 0f;
        if (raiseLowerAudio is { IsPlaying: false })
        {
            raiseLowerAudio.Clip = raiseAudioClip;
            raiseLowerAudio.Play();
        }
    }

    private void StepRising(float dt)
    {
        Show(collisionWarner, false);
        if (raiseParticles is { isPlaying: false }) raiseParticles.Play();
        if (killScript.IsAlive()) killScript!.Enabled = true;
        raiseTimer += dt;
        var t = raiseTime > 0f ? Math.Clamp(raiseTimer / raiseTime, 0f, 1f) : 1f;
        SetHeight(startingY + t * raiseHeight);
        if (t < 1f) return;
        spawnTimer = 0f;
        upState = true;
        calcSpawn = false;
    }

    private void StepRaised(float dt)
    {
        if (killScript.IsAlive()) killScript!.Enabled = false;
        if (raiseParticles is { isPlaying: true }) raiseParticles.Stop();
        spawnTimer += dt;
        if (spawnTimer <= spawnTime)
        {
            SpawnEnemies();
            return;
        }
        spawningShips = false;
        lowerTimer = 0f;
    }

    private void StepSinking(float dt)
    {
        if (lowerParticles is { isPlaying: false }) lowerParticles.Play();
        if (raiseLowerAudio is { IsPlaying: false })
        {
            raiseLowerAudio.Clip = lowerAudioClip;
            raiseLowerAudio.Play();
        }
        lowerTimer += dt;
        var t = lowerTime > 0f ? Math.Clamp(lowerTimer / lowerTime, 0f, 1f) : 1f;
        SetHeight(startingY + raiseHeight - t * raiseHeight);
        if (t < 1f) return;
        upState = false;
        minSpawnTimer = 0f;
        lowerParticles?.Stop();
        popupManager?.Activate();
    }

    /// <summary>One frame of launching: the wave for this raise is chosen on its first frame.</summary>
    public void SpawnEnemies()
    {
        if (!calcSpawn)
        {
            if (wavePoints.Length == 0) return;
            curwave = ChooseWave(wavePoints, HealthFraction());
            calcSpawn = true;
        }
        if (curwave.waves is null) return;
        var dt = Time.deltaTime;
        foreach (var wave in curwave.waves)
        {
            wave.curQuantity += dt * wave.quantityPerSecond;
            if (!(wave.curQuantity > 1f)) continue;
            wave.curQuantity -= 1f;
            if (spawnPoints.Length == 0) continue;
            curSpawnpoint = (curSpawnpoint + 1) % spawnPoints.Length;
            Launch(wave, spawnPoints[curSpawnpoint]);
        }
    }

    /// <summary>The first row whose threshold is below the health fraction; the last row when none is.</summary>
    public static PoseidonSpawnWaves ChooseWave(PoseidonSpawnWaves[] table, float health)
    {
        foreach (var row in table)
            if (row.percentageHealth < health) return row;
        return table[^1];
    }

    private void Launch(PoseidonWaveInfo wave, Transform point)
    {
        spawnee = ThreatSpawn.spawncontrol?.RequestEnemy(wave.enemyType, wave.bossWave);
        if (spawnee is null) return;
        spawnpos = point.Position with { Y = 0f };
        spawnee.Spawn(spawnpos);
        spawnee.threatWave = null;
        var forward = point.Forward with { Y = 0f };
        launchEffect?.Emit(spawnpos, forward, 1);
        if (spawnee.rigidbodyCache.IsAlive()) spawnee.rigidbodyCache!.AddForce(forward * launchForce, ForceMode.Impulse);
    }

    private float HealthFraction() => healthController?.HealthPercent() ?? 0f;

    private void SetHeight(float y)
    {
        if (!shipTransform.IsAlive()) return;
        var local = shipTransform!.LocalPosition;
        shipTransform.LocalPosition = local with { Y = y };
    }

    private static void Show(GameObject? target, bool on)
    {
        if (target.IsAlive() && target!.ActiveSelf != on) target.SetActive(on);
    }

    private static void BossModeOnHub(bool on)
    {
        if (CombatController.combatcontroller is { } hub && hub.levelEnd.bossMode != on) hub.levelEnd.bossMode = on;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => tags.Add(new StoryFlagTag(nameof(startBattleFlagString), startBattleFlagString));
}
