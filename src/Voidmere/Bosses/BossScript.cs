using System.Collections;
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Bosses;

/// <summary>
/// The boss of a timed state machine, brought in by the level's boss ending: after landing it keeps drawing a
/// state (idle, aimed attack, dash, spray, calling in escorts), plays its animation and does its work. It takes
/// damage by the weakness table, none while dashing or calling escorts, and hurts the ship it touches while it
/// dashes. Dead, it waits for its death animation to set <see cref="triggerDeath"/>, then tells the ending and
/// removes its parent.
/// </summary>
public sealed class BossScript : BaseEnemy, IBossScript
{
    public enum BossState
    {
        landing = 0,
        Idle = 1,
        AimedAttack = 2,
        DashAttack = 3,
        Charge = 4,
        SprayAndPray = 5,
        Spawn = 6,
        rest = 7,
    }

    private const int StateCount = 8;

    /// <summary>Seconds in the current state, and the state's length.</summary>
    [Runtime] public float currentStateTimer, currentStateTime;

    /// <summary>Seconds of each state.</summary>
    public float landingTime, idleTime, AimedAttackTime, DashAttackTime, SprayandPrayTime, restTime, spawningTime;

    /// <summary>The level's boss ending, set when it brings the boss in.</summary>
    [Runtime] public IBossEnding? reportDeathTo;

    public Animator? bossAnimator;

    /// <summary>Where escorts arrive round the boss: <see cref="maxSpawnRadius"/> out plus up to <see cref="minSpawnRadius"/> more.</summary>
    public float minSpawnRadius, maxSpawnRadius;

    /// <summary>Per entry, in step: the kind of escort, how many, seconds between them.</summary>
    public List<EnemyTypes> SpawnEnemies = new();

    public List<int> SpawnEnemyQuantity = new();
    public List<float> timeBetweenEnemies = new();

    /// <summary>The spray's template; <see cref="BaseEnemy.projectileQuantity"/> copies are made.</summary>
    public GameObject? projectile;

    [Runtime] public List<BaseEnemyProjectile> projectiles = new();

    /// <summary>Seconds between spray shots in each phase; with neither phase on the spray fires nothing.</summary>
    public float phase1CoolDown, phase2CoolDown;

    public bool phase1 = true, phase2;
    [Runtime] public float firingTimer;
    public AudioSource? sprayChargeUp;
    public ParticleSystem? sprayFireParticle;
    public Transform? sprayFirePoint;
    public AudioSource? fireSound;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Damage of a touch while dashing.</summary>
    public float dashDamage;

    public GameObject? aimedAttackProjectile;
    [Runtime] public List<BaseEnemyProjectile> aimedAttackProjectiles = new();

    /// <summary>How many aimed projectiles are made.</summary>
    public float aimedQuantityOfShots;

    /// <summary>Seconds between aimed shots.</summary>
    public float aimedTimeBetweenShots;

    [Runtime] public float aimedTimer;
    public AudioSource? aimedAttackStart;
    public AudioSource? aimedFireSound;
    public float aimedVolumeRangeMin = 1f, aimedVolumeRangeMax = 1f, aimedPitchRangeMin = 1f, aimedPitchRangeMax = 1f;

    /// <summary>Set by the death animation when the boss may go.</summary>
    public bool triggerDeath;

    [Runtime] public BossState curState;

    /// <summary>Repeat the current state instead of drawing a new one.</summary>
    public bool debugMode;

    /// <summary>Shown from start-up.</summary>
    public GameObject? bossHealthBar;

    private bool _deathBegun;

    IBossEnding? IBossScript.reportDeathTo
    {
        get => reportDeathTo;
        set => reportDeathTo = value;
    }

    protected override void Start()
    {
        curState = BossState.landing;
        currentStateTimer = 0f;
        currentStateTime = landingTime;
        MakeProjectiles(projectile, projectileQuantity, projectiles);
        MakeProjectiles(aimedAttackProjectile, (int)aimedQuantityOfShots, aimedAttackProjectiles);
        health = startHealth;
        deathEffect ??= BossFx.Effect(deathEffectTag);
        BossFx.Show(bossHealthBar);
    }

    private void MakeProjectiles(GameObject? template, int count, List<BaseEnemyProjectile> into)
    {
        if (template is null) return;
        for (var i = 0; i < count; i++)
        {
            var copy = Instantiate(template);
            copy.SetActive(false);
            if (copy.GetComponent<BaseEnemyProjectile>() is { } shot) into.Add(shot);
        }
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        currentStateTimer += dt;
        ReduceChill();
        if (health <= 0f)
        {
            Dying();
            return;
        }
        if (currentStateTimer > currentStateTime) NextState();
        if (curState == BossState.SprayAndPray) Spray(dt);
        else if (curState == BossState.AimedAttack) Aim(dt);
    }

    private void Dying()
    {
        if (!_deathBegun)
        {
            _deathBegun = true;
            isDead = true;
            EnemyController.control?.DeRegister(this);
            bossAnimator?.SetTrigger("Death");
            BossFx.Play(deathSound);
        }
        if (!triggerDeath) return;
        reportDeathTo?.ReportBossKilled();
        DisableMeshes();
        DisableMovementMeshes();
        var position = Transform.Position;
        deathEffect?.Emit(position, Transform.Forward, 0, true);
        GameServices.Mode.EnemyDied(position);
        var parent = Transform.Parent?.GameObject ?? GameObject;
        parent.SetActive(false);
        Destroy(parent);
    }

    private void NextState()
    {
        var leaving = curState;
        currentStateTimer = 0f;
        currentStateTime = 0f;
        if (!debugMode)
        {
            if (leaving == BossState.landing)
            {
                isSpawning = false;
                EnemyController.control?.Register(this);
            }
            if (leaving == BossState.AimedAttack && Transform.Parent is { } parent) parent.Rotation = Quaternion.Identity;
        }
        if (leaving == BossState.SprayAndPray)
        {
            if (debugMode) Enter(BossState.SprayAndPray);
            else
            {
                curState = BossState.rest;
                currentStateTime = restTime;
            }
            return;
        }
        Enter(debugMode ? leaving : DrawState(leaving));
    }

    /// <summary>A state from 1 to 6, never the current one.</summary>
    public static BossState DrawState(BossState current)
    {
        BossState next;
        do next = (BossState)(int)MathF.Floor(RandomX.Range(1f, StateCount - 1 - 0.01f));
        while (next == current);
        return next;
    }

    private void Enter(BossState state)
    {
        switch (state)
        {
            case BossState.Idle:
                bossAnimator?.SetTrigger("Idle");
                currentStateTime = idleTime;
                bossAnimator?.SetBool("IdleState", true);
                break;
            case BossState.AimedAttack:
                BossFx.Play(aimedAttackStart);
                aimedTimer = 0f;
                currentStateTime = AimedAttackTime;
                bossAnimator?.SetTrigger("Aiming");
                break;
            case BossState.DashAttack:
                bossAnimator?.SetTrigger("DashAttack");
                currentStateTime = DashAttackTime;
                break;
            case BossState.SprayAndPray:
                bossAnimator?.SetTrigger("Spray");
                BossFx.Play(sprayChargeUp);
                firingTimer = 0f;
                currentStateTime = SprayandPrayTime;
                break;
            case BossState.Spawn:
                bossAnimator?.SetTrigger("Spawn");
                SpawnMobs();
                currentStateTime = spawningTime;
                break;
            default:
                // A charge is no state of its own: the current one stays with no time left, and the next frame draws again.
                return;
        }
        curState = state;
    }

    private void Spray(float dt)
    {
        firingTimer += dt;
        var coolDown = phase1 ? phase1CoolDown : phase2 ? phase2CoolDown : float.PositiveInfinity;
        if (firingTimer <= coolDown) return;
        firingTimer = 0f;
        FireProjectile();
    }

    private void Aim(float dt)
    {
        rotationTarget = BossRotationTarget();
        if (Transform.Parent is { } parent && BossFx.TurnAngle(parent.Rotation, rotationTarget) > rotationEpsilon)
        {
            var step = maxLookAtRotationDelta * dt;
            if (isSlowed) step *= temporalAdjustment;
            parent.Rotation = MathX.RotateTowards(parent.Rotation, rotationTarget, step);
        }
        aimedTimer += dt;
        if (aimedTimer <= aimedTimeBetweenShots) return;
        aimedTimer = 0f;
        FireAimedProjectile();
    }

    /// <summary>Looks away from the ship, level: along the parent's position less the ship's.</summary>
    public Quaternion BossRotationTarget()
    {
        var origin = Transform.Parent?.Position ?? Transform.Position;
        var away = origin - BossFx.ShipPosition(origin);
        away.Y = 0f;
        return away.LengthSquared() < 1e-10f ? Quaternion.Identity : MathX.LookRotation(away, Vector3.UnitY);
    }

    /// <summary>The spray: the first free projectile out of the spray's muzzle along its forward, with sound and a spark.</summary>
    public void FireProjectile()
    {
        if (sprayFirePoint is null || First(projectiles) is not { } shot) return;
        BossFx.PlayVaried(fireSound, volumeRangeMin, volumeRangeMax, pitchRangeMin, pitchRangeMax);
        if (sprayFireParticle is { IsDestroyed: false } spark) spark.Emit(1);
        shot.Transform.Position = sprayFirePoint.Position;
        shot.FireForward(sprayFirePoint.Forward);
    }

    /// <summary>The aimed attack: the first free aimed projectile from the boss at the ship.</summary>
    public void FireAimedProjectile()
    {
        if (First(aimedAttackProjectiles) is not { } shot) return;
        BossFx.PlayVaried(aimedFireSound, aimedVolumeRangeMin, aimedVolumeRangeMax, aimedPitchRangeMin, aimedPitchRangeMax);
        shot.Transform.Position = Transform.Position;
        shot.Fire(BossFx.ShipPosition(Transform.Position));
    }

    private static BaseEnemyProjectile? First(List<BaseEnemyProjectile> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsAlive() && !list[i].isActive()) return list[i];
        return null;
    }

    /// <summary>
    /// Calls in the escorts: for each entry, from one second on, its kind's pooled enemies one after another, the
    /// entry's seconds apart, round the boss; an empty pool skips an escort without delaying the next.
    /// </summary>
    public void SpawnMobs()
    {
        var pool = EnemyPoolController.poolControl;
        for (var i = 0; i < SpawnEnemies.Count; i++)
        {
            var delay = 1f;
            var quantity = i < SpawnEnemyQuantity.Count ? SpawnEnemyQuantity[i] : 0;
            var between = i < timeBetweenEnemies.Count ? timeBetweenEnemies[i] : 0f;
            for (var n = 0; n < quantity; n++)
            {
                if (pool?.inactiveEnemy(SpawnEnemies[i], false) is not { } escort) continue;
                escort.isSpawning = true;
                var at = Transform.Position + VmrMaths.randomPointInsideCircleMinDistance(minSpawnRadius, maxSpawnRadius);
                StartCoroutine(SpawnEnemy(delay, at, escort));
                delay += between;
            }
        }
    }

    /// <summary>After <paramref name="wait"/> seconds the escort spawns at <paramref name="position"/>.</summary>
    public IEnumerator SpawnEnemy(float wait, Vector3 position, BaseEnemy spawnee)
    {
        yield return new WaitForSeconds(wait);
        if (!spawnee.IsAlive()) yield break;
        spawnee.SpawnBaseSpec();
        spawnee.Spawn(position);
    }

    /// <summary>By the weakness table, rounded half to even; nothing while dashing or calling escorts.</summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        if (curState is BossState.DashAttack or BossState.Spawn) return;
        var dealt = DamageMultiplier((int)typeOfDamage) * damage;
        health -= MathX.RoundToInt(dealt);
        if (GameServices.Mode.RecordsChallengeStatistics) GameServices.Challenge.UpdateStat(ChallengeStatType.DamageDealt, dealt);
    }

    // A dash that touches the ship hurts it where they met.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (curState != BossState.DashAttack || !collision.Collider.CompareTag("Player")) return;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : collision.Transform.Position;
        GameServices.CombatHub?.deductHealth(MathX.RoundToInt(dashDamage), at, false);
    }

    public override void ApplyTemporalField(float amount) => SlowTo(amount);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void UndoTemporalField() => EndSlow();
}
