using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// Yama for endless mode: it attacks at once, without story flags or boss music, shows an enemy health bar as well
/// as a HUD bar (both against its multiplied health), dies at once, records where it fell for endless mode and stays
/// in the scene switched off rather than destroyed.
/// </summary>
public sealed class YamaEndless : BossBase
{
    [Runtime] public bool startAttack;
    public float speed, rotationSpeed;
    public float startSparks = 0.4f;
    public ParticleSystem? sparks;
    public float startFire = 0.15f;
    public ParticleSystem? fire;
    public Transform? deathEffectEmitPosition;
    public float damageToTakeOnAnger = 0.15f;
    [Runtime] public bool angry;
    public float angryMovementSpeed, angryRotationSpeed;
    [Runtime] public bool deathSequence;
    [Runtime] public ObjectiveSlider? objs;
    public string objectiveSliderName = Yama.DefaultSliderTerm;
    [Runtime] public float healthPercentage;
    [Runtime] public bool hasDeathRoll;
    public List<string> effectsToUse = new();
    [Runtime] public Dictionary<string, EffectsItem> effectList = new();

    protected override void BossSetup()
    {
        base.BossSetup();
        YamaDeath.LoadEffects(effectsToUse, effectList);
    }

    protected override void BossStep()
    {
        if (deathSequence) return;
        if (!startAttack)
        {
            startAttack = true;
            SetAgentFree(true);
        }
        if (!IsDead()) BossFight.ReportHealth(ref objs, health / (healthMultiplier * startHealth), objectiveSliderName);
        base.BossStep();
        if (!angry && BossFx.Has(messages, BossWeaponMessage.Angry)) angry = YamaDeath.Anger(aiAgent, angryMovementSpeed, angryRotationSpeed);
        if (IsDead())
        {
            BossFight.ReturnHealthBar(ref objs);
            DisableMovementMeshes();
            SetAgentFree(false);
            if (deathSequence) return;
            deathSequence = true;
            deathEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
            GameServices.Mode.EnemyDied(Transform.Position);
            YamaFinish();
            return;
        }
        DriveAgent(speed, rotationSpeed);
        healthPercentage = health / startHealth;
        BossFight.Smoke(healthPercentage, startSparks, sparks, startFire, fire);
    }

    public void StartEffect(string effectstring) => YamaDeath.Emit(effectList, effectstring, deathEffectEmitPosition);

    public void DisableDamageEffects()
    {
        BossFx.Stop(sparks);
        BossFx.Stop(fire);
    }

    public override void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage)
    {
        LoseHealth(YamaDeath.Loss(proj, damage, angry, damageToTakeOnAnger));
        ShowHealthBar();
    }

    /// <summary>The end: drops, model and trails hidden, smoke stopped, turrets blown, icon and collider off; the object stays, inert.</summary>
    public void YamaFinish()
    {
        DropResources();
        DisableMeshes();
        DisableMovementMeshes();
        DisableDamageEffects();
        BlowUpTurrets();
        BossFx.Hide(icon);
        if (colliderCache is { IsDestroyed: false } collider) collider.Enabled = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        BossFight.ReturnHealthBar(ref objs);
    }
}
