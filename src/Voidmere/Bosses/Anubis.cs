using System.Numerics;
using Voidmere.Audio;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// The story boss inside a laser fence. It holds its ground while its model turns to track the ship; it waits for
/// the story's start flag, shows its health on a HUD bar, and once its health is gone raises the death flag and
/// waits for the die flag before its death effects, drops and removal. A player projectile that does not deal full
/// damage to bosses takes only its boss damage. Waiting, fighting (boss mode on), dead and waiting, finishing.
/// </summary>
public sealed class Anubis : BossBase
{
    public const string SliderTerm = "levelTen/Slider/Anubis";
    public const string FenceExit = "Exit";

    [Runtime] public bool startAttack;

    /// <summary>The agent's top speed and turn rate before the leading weapon's factors; the model turns at these rates too.</summary>
    public float speed, rotationSpeed, slowRotationSpeed;

    /// <summary>Health shares below which the sparks and the fire show.</summary>
    public float startSparks = 0.4f;

    public ParticleSystem? sparks;
    public float startFire = 0.15f;
    public ParticleSystem? fire;
    public AudioSource? startScream;
    public GameObject? yamaEntranceBubble;

    /// <summary>The visible model that turns.</summary>
    public Transform? shipModel;

    /// <summary>The fence round the boss, with an animator that knows "Exit".</summary>
    public GameObject? laserFence;

    public bool hasDeathTeleportEffect = true;
    public string teleportEffectString = "bossteleport";
    [Runtime] public EffectsItem? teleportEffect;

    [Runtime] public StoryFlag? sf_startFlag;
    public string startFlag = "";
    public string setFlagOnDeath = "";
    [Runtime] public StoryFlag? sf_DeathFlag;
    public string dieOnFlagSet = "";
    [Runtime] public StoryFlag? sf_dieFlag;

    /// <summary>Also show the enemy's own death effect at the end.</summary>
    public bool emitDeathEffect;

    [Runtime] public bool deathSequence;
    [Runtime] public ObjectiveSlider? objs;
    [Runtime] public Quaternion startingRotation;
    [Runtime] public float healthPercentage;
    [Runtime] public bool hasDeathRoll;

    protected override void Awake()
    {
        base.Awake();
        startingRotation = Transform.Rotation;
    }

    protected override void BossSetup()
    {
        base.BossSetup();
        if (aiDestinationSetter is not null) aiDestinationSetter.target = Transform;
        Transform.Rotation = startingRotation;
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.Rotation = startingRotation;
        SetAgentFree(false);
        sf_startFlag = BossFight.Flag(startFlag);
        sf_DeathFlag = BossFight.Flag(setFlagOnDeath);
        sf_dieFlag = BossFight.Flag(dieOnFlagSet);
        AudioController.music?.StartBossMode();
        if (laserFence is not null)
        {
            ActivateLaserFence();
            Invoke(nameof(ActivateLaserFence), 0.15f);
        }
        if (hasDeathTeleportEffect)
        {
            teleportEffect = BossFx.Effect(teleportEffectString);
            teleportEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
        }
        if (SetStaticShipObject.rigidbody is { IsDestroyed: false } ship) ship.Velocity = Vector3.Zero;
    }

    /// <summary>The fence onto the boss, switched on; also a delayed call by name.</summary>
    public void ActivateLaserFence()
    {
        if (!laserFence.IsAlive()) return;
        laserFence!.Transform.Position = Transform.Position;
        laserFence.SetActive(true);
    }

    protected override void BossStep()
    {
        if (deathSequence) return;
        if (laserFence.IsAlive() && Vector3.DistanceSquared(laserFence!.Transform.Position, Transform.Position) >= 1e-10f)
            laserFence.Transform.Position = Transform.Position;
        if (BossFight.IsSet(sf_startFlag) && !startAttack) BeginFight();
        if (!startAttack) return;
        if (!IsDead()) BossFight.ReportHealth(ref objs, health / startHealth, SliderTerm);
        base.BossStep();
        if (IsDead())
        {
            Dead();
            return;
        }
        DriveAgent(speed, rotationSpeed);
        healthPercentage = health / startHealth;
        BossFight.Smoke(healthPercentage, startSparks, sparks, startFire, fire);
        TurnModel();
        SpeakHealthBubbles(healthPercentage);
    }

    private void BeginFight()
    {
        startAttack = true;
        SetAgentFree(true);
        BossFight.Begin(startScream, yamaEntranceBubble);
    }

    private void Dead()
    {
        BossFight.ReturnHealthBar(ref objs);
        if (!hasDeathRoll)
        {
            DisableMovementMeshes();
            hasDeathRoll = true;
        }
        SetAgentFree(false);
        BossFight.Raise(sf_DeathFlag);
        if (!BossFight.IsSet(sf_dieFlag)) return;
        deathSequence = true;
        BossFight.End();
        var position = Transform.Position;
        if (hasDeathTeleportEffect) teleportEffect?.Emit(position, Transform.Forward, 1, true);
        if (emitDeathEffect) deathEffect?.Emit(position, Transform.Forward, 1, true);
        AnubisFinish();
    }

    // The model tracks the ship while a weapon asks it to, and otherwise eases back to the body's own facing.
    private void TurnModel()
    {
        if (shipModel is not { IsDestroyed: false } model) return;
        var dt = Time.deltaTime;
        var fast = BossFx.Has(messages, BossWeaponMessage.TargetPlayer);
        if (fast || BossFx.Has(messages, BossWeaponMessage.SlowlyTargetPlayer))
        {
            var rate = fast ? rotationSpeed : slowRotationSpeed;
            var look = MathX.LookRotation(BossFx.ShipPosition(Transform.Position) - Transform.Position, Vector3.UnitY);
            var turned = MathX.Slerp(model.Rotation, look, rate * dt);
            model.Rotation = MathX.Euler(0f, MathX.ToEuler(turned).Y, 0f);
            return;
        }
        var yaw = MathX.ToEuler(model.Rotation).Y;
        if (yaw == 0f) return;
        var back = MathX.Slerp(model.Rotation, MathX.LookRotation(Transform.Forward, Vector3.UnitY), rotationSpeed * dt);
        var newYaw = MathX.ToEuler(back).Y;
        if (MathF.Sign(newYaw) != MathF.Sign(yaw)) newYaw = 0f;
        model.Rotation = MathX.Euler(0f, newYaw, 0f);
    }

    /// <summary>A projectile without full boss damage takes only its boss damage; no bar over the boss.</summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => LoseHealth(proj is null || proj.fullDamageBoss ? damage : proj.bossDamage);

    /// <summary>The end: the drops, the fence's exit, the boss gone.</summary>
    public void AnubisFinish()
    {
        DropResources();
        if (laserFence.IsAlive() && laserFence!.GetComponent<Animator>() is { } fence) fence.SetTrigger(FenceExit);
        Destroy(GameObject);
    }
}
