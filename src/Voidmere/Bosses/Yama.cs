using Voidmere.Audio;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The story boss that chases: its path agent takes it after the ship and its generic weapons fight by the
/// framework's choice. It waits for the start flag, shows its health on a HUD bar, takes only a share of full
/// damage once a weapon has reported anger, and when its health is gone tumbles, raises the death flag and waits
/// for the die flag; then its death animation (which calls <see cref="StartEffect"/> and at last
/// <see cref="YamaFinish"/>) or a burst of particles plays and it goes.
/// </summary>
public sealed class Yama : BossBase
{
    public const string DefaultSliderTerm = "Yama, God of Death";

    [Runtime] public bool startAttack;

    /// <summary>The agent's top speed and turn rate before the leading weapon's factors.</summary>
    public float speed, rotationSpeed;

    public float startSparks = 0.4f;
    public ParticleSystem? sparks;
    public float startFire = 0.15f;
    public ParticleSystem? fire;
    public AudioSource? startScream;
    public GameObject? yamaEntranceBubble;

    /// <summary>Die in a burst of particles rather than by the animation.</summary>
    public bool deathUsesParticleSystem;

    /// <summary>With the particle death, finish at once.</summary>
    public bool noAnimationOnDeath;

    public Animator? yamaAnimator;
    public string deathAnimationTrigger = "";

    /// <summary>Where the animation's effects are emitted.</summary>
    public Transform? deathEffectEmitPosition;

    /// <summary>The tumble's twist at death.</summary>
    public float deathRollForceMax, deathRollForceMin;

    /// <summary>The share of full damage taken while angry.</summary>
    public float damageToTakeOnAnger = 0.15f;

    [Runtime] public bool angry;

    /// <summary>Written to the agent in the frame anger begins; the leading weapon's factors take over the same frame.</summary>
    public float angryMovementSpeed, angryRotationSpeed;

    [Runtime] public StoryFlag? sf_startFlag;
    public string startFlag = "";
    public string setFlagOnDeath = "";
    [Runtime] public StoryFlag? sf_DeathFlag;
    public string dieOnFlagSet = "";
    [Runtime] public StoryFlag? sf_dieFlag;
    [Runtime] public bool deathSequence;
    [Runtime] public ObjectiveSlider? objs;

    /// <summary>The term of the bar's label.</summary>
    public string objectiveSliderName = DefaultSliderTerm;

    [Runtime] public float healthPercentage;
    [Runtime] public bool hasDeathRoll;

    /// <summary>The effects the death animation may ask for, by tag.</summary>
    public List<string> effectsToUse = new();

    [Runtime] public Dictionary<string, EffectsItem> effectList = new();

    protected override void BossSetup()
    {
        base.BossSetup();
        sf_startFlag = BossFight.Flag(startFlag);
        sf_DeathFlag = BossFight.Flag(setFlagOnDeath);
        sf_dieFlag = BossFight.Flag(dieOnFlagSet);
        YamaDeath.LoadEffects(effectsToUse, effectList);
        AudioController.music?.StartBossMode();
    }

    protected override void BossStep()
    {
        if (deathSequence) return;
        if (BossFight.IsSet(sf_startFlag) && !startAttack)
        {
            startAttack = true;
            SetAgentFree(true);
            BossFight.Begin(startScream, yamaEntranceBubble);
        }
        if (!startAttack) return;
        if (!IsDead()) BossFight.ReportHealth(ref objs, health / startHealth, objectiveSliderName);
        base.BossStep();
        if (!angry && BossFx.Has(messages, BossWeaponMessage.Angry)) angry = YamaDeath.Anger(aiAgent, angryMovementSpeed, angryRotationSpeed);
        if (IsDead())
        {
            Dead();
            return;
        }
        DriveAgent(speed, rotationSpeed);
        healthPercentage = health / startHealth;
        BossFight.Smoke(healthPercentage, startSparks, sparks, startFire, fire);
        SpeakHealthBubbles(healthPercentage);
    }

    private void Dead()
    {
        BossFight.ReturnHealthBar(ref objs);
        if (!hasDeathRoll)
        {
            hasDeathRoll = true;
            YamaDeath.Tumble(rigidbodyCache, deathRollForceMin, deathRollForceMax);
            DisableMovementMeshes();
        }
        SetAgentFree(false);
        BossFight.Raise(sf_DeathFlag);
        if (!BossFight.IsSet(sf_dieFlag)) return;
        deathSequence = true;
        if (!deathUsesParticleSystem)
        {
            if (yamaAnimator is { IsDestroyed: false } animator) animator.SetTrigger(deathAnimationTrigger);
            BossFight.End();
            return;
        }
        deathEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
        BossFight.End();
        if (noAnimationOnDeath) YamaFinish();
    }

    /// <summary>An animation event: the effect of that tag at the emit point; other tags do nothing.</summary>
    public void StartEffect(string effectstring) => YamaDeath.Emit(effectList, effectstring, deathEffectEmitPosition);

    /// <summary>Anger cuts full damage to its share; a projectile without full boss damage takes its boss damage all the same.</summary>
    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
        => LoseHealth(YamaDeath.Loss(proj, damage, angry, damageToTakeOnAnger));

    /// <summary>The end: the drops, and the boss gone. The death animation calls it, or the particle death at once.</summary>
    public void YamaFinish()
    {
        DropResources();
        Destroy(GameObject);
    }
}
