using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// The body of a boss on the weapon framework. It takes damage unscaled, turns to the ship by itself when close
/// (with <see cref="UsesCustomRotation"/>) and every frame chooses among its <see cref="weapons"/>: each reports a
/// priority and whether it blocks; the last blocking weapon fires alone, else a best weapon with
/// <see cref="BossWeapon.preventOtherFire"/> fires alone, else every weapon fires in list order. What the fired
/// weapons report is seen by every priority of the next choosing frame. Its set-up and step replace the enemy
/// base's; the bosses override them and call them from their own.
/// </summary>
public abstract class BossBase : BaseEnemy
{
    /// <summary>A line the boss says once its health falls below a share.</summary>
    public sealed class BossHealthBubbles
    {
        /// <summary>0 to 1 of the start health.</summary>
        public float healthPercentage;

        [Runtime] public bool said;
        public GameObject? bubble;
    }

    /// <summary>The weapons of the choice, in the order of evaluation.</summary>
    public List<BossWeapon> weapons = new();

    public List<BossHealthBubbles> speechBubbles = new();

    /// <summary>This frame's best weapon and its priority.</summary>
    [Runtime] public BossWeapon? bwcache;

    [Runtime] public float highpriority;

    /// <summary>This frame's blocking weapon, if any.</summary>
    [Runtime] public BossWeapon? blocking;

    /// <summary>What the weapons fired in the last choosing frame reported.</summary>
    [Runtime] public List<BossWeaponMessage> messages = new(8);

    /// <summary>The boss turns to face the ship by itself when close.</summary>
    public bool UsesCustomRotation;

    /// <summary>The physics step turns the boss toward <see cref="BaseEnemy.rotationTarget"/>.</summary>
    [Runtime] public bool shouldRotate;

    /// <summary>The weapon leading this frame: the blocking one, else the best one.</summary>
    public BossWeapon? LeadingWeapon => blocking ?? bwcache;

    protected sealed override void Start() => BossSetup();

    protected sealed override void Update() => BossStep();

    /// <summary>The enemy base's set-up, an empty message list, the ship as the agent's target, and at once in the registry.</summary>
    protected virtual void BossSetup()
    {
        base.Start();
        messages.Clear();
        if (aiDestinationSetter is { target: null } setter && BossFx.Ship() is { } ship) setter.target = ship;
        EnemyController.control?.Register(this);
    }

    /// <summary>The choice of the frame (see the class summary); the chill thaws in it too.</summary>
    protected virtual void BossStep()
    {
        ReduceChill();
        OutputChillEffects();
        if (IsDead())
        {
            for (var i = 0; i < weapons.Count; i++)
                if (weapons[i].IsAlive()) weapons[i].Interrupt();
            EnemyController.control?.DeRegister(this);
            return;
        }
        if (ShipController.control is { isMainMenu: true }) return;
        highpriority = 0f;
        bwcache = null;
        blocking = null;
        var story = GameServices.Story.BusyWithStory();
        if (story)
        {
            SetAgentFree(false);
        }
        else
        {
            SetAgentFree(true);
            DecideTurning();
        }
        var playerDied = GameServices.CombatHub?.playerDied ?? false;
        if (weapons.Count > 0 && !playerDied && !GameServices.Story.BusyWithStory())
        {
            Choose();
            messages.Clear();
            Fire();
            SetMovementAnimationSpeed();
        }
        else if (playerDied)
        {
            for (var i = 0; i < weapons.Count; i++) weapons[i].Interrupt();
        }
    }

    private void Choose()
    {
        for (var i = 0; i < weapons.Count; i++)
        {
            var weapon = weapons[i];
            var c = weapon.Priority(messages);
            if (weapon.IsBlocking()) blocking = weapon;
            if (i == 0)
            {
                bwcache = weapon;
                highpriority = c;
                continue;
            }
            if (c > highpriority ||
                (c == highpriority && (weapon.preventOtherFire || weapon.highImportanceOverrideBlock) &&
                 !bwcache!.highImportanceOverrideBlock))
            {
                bwcache = weapon;
                highpriority = c;
            }
        }
    }

    private void Fire()
    {
        if (blocking is not null)
        {
            messages.Add(blocking.Fire());
            return;
        }
        if (bwcache is { preventOtherFire: true })
        {
            messages.Add(bwcache.Fire());
            return;
        }
        for (var i = 0; i < weapons.Count; i++) messages.Add(weapons[i].Fire());
    }

    // Close to the ship a boss with its own turning takes over from the agent's.
    private void DecideTurning()
    {
        shouldRotate = false;
        var ship = BossFx.Ship();
        if (UsesCustomRotation && ship is not null && aiAgent is not null &&
            Vector3.Distance(Transform.Position, ship.Position) < aiAgent.endReachedDistance)
        {
            aiAgent.enableRotation = false;
            rotationTarget = RotationTarget();
            var angle = BossFx.TurnAngle(Transform.Rotation, rotationTarget);
            shouldRotate = angle > rotationEpsilon && (GameServices.CombatHub?.CanEnemyTrack() ?? true);
            return;
        }
        if (aiAgent is not null) aiAgent.enableRotation = true;
    }

    /// <summary>Lets the path agent move and take new destinations, or holds it.</summary>
    protected void SetAgentFree(bool free)
    {
        if (aiAgent is null) return;
        aiAgent.canMove = free;
        aiAgent.canSearch = free;
    }

    /// <summary>The agent's speed and turn rate: the boss's own times the leading weapon's factors; 0 at the main menu.</summary>
    protected void DriveAgent(float speed, float turnRate)
    {
        if (aiAgent is null) return;
        var lead = LeadingWeapon;
        var stopped = ShipController.control is { isMainMenu: true };
        aiAgent.maxSpeed = stopped ? 0f : speed * (lead?.movementSpeed ?? 1f);
        aiAgent.rotationSpeed = stopped ? 0f : turnRate * (lead?.rotationSpeed ?? 1f);
    }

    /// <summary>Each bubble whose share the health fraction has fallen below shows, once.</summary>
    protected void SpeakHealthBubbles(float fraction)
    {
        for (var i = 0; i < speechBubbles.Count; i++)
        {
            var line = speechBubbles[i];
            if (line.said || fraction >= line.healthPercentage) continue;
            line.said = true;
            BossFx.Show(line.bubble);
        }
    }

    protected override void FixedUpdate()
    {
        if (!shouldRotate) return;
        var step = maxLookAtRotationDelta * Time.fixedDeltaTime;
        if (isSlowed) step *= temporalAdjustment;
        var body = rigidbodyCache;
        var current = body.IsAlive() ? body!.Rotation : Transform.Rotation;
        var next = BossFx.TurnToward(current, rotationTarget, step);
        if (body.IsAlive()) body!.Rotation = next;
        else Transform.Rotation = next;
    }

    /// <summary>Damage unscaled by type or weakness; a running challenge books it; a bar shows what is left.</summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        LoseHealth(damage);
        ShowHealthBar();
    }

    /// <summary>Takes <paramref name="amount"/> off the health, books it for a running challenge, marks death at 0.</summary>
    protected void LoseHealth(float amount)
    {
        health -= amount;
        if (GameServices.Mode.RecordsChallengeStatistics) GameServices.Challenge.UpdateStat(ChallengeStatType.DamageDealt, amount);
        if (health <= 0f) isDead = true;
    }

    /// <summary>The bar over the boss, when it has one: health against the multiplied start health.</summary>
    protected void ShowHealthBar()
    {
        if (healthBar.IsAlive()) healthBar!.UpdateSlider(health / (healthMultiplier * startHealth));
    }

    public override void ApplyTemporalField(float amount) => SlowTo(amount);

    public override void ApplyTemporalField(float time, float amount) => SlowFor(time, amount);

    public override void UndoTemporalField() => EndSlow();
}
