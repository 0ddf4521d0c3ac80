using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva in endless mode: no story and no stages. It fights from its first frame on the framework's choice, its
/// health scaled by the wave's multiplier, dies once, drops its scrap, records where it died and goes inert.
/// </summary>
public sealed class ShivaEndless : ShivaBase
{
    private static readonly Published<ShivaEndless> s_instance = new();

    public static ShivaEndless? instance => s_instance.Value;

    /// <summary>The death has been carried out.</summary>
    [Runtime] public bool deathSequence;

    protected override float HealthScale => healthMultiplier;

    protected override float BoostTurnRate => 1f;

    protected override bool BoostsAcceleration => false;

    protected override void BossSetup()
    {
        base.BossSetup();
        s_instance.Set(this);
        ShivaSetup();
    }

    protected override void BossStep()
    {
        startAttack = true;
        Sense();
        ReportGauge();
        base.BossStep();
        SettleDanger();
        if (!angry && BossFx.Has(messages, BossWeaponMessage.Angry)) angry = true;
        FollowDamageEffects();
        if (IsDead())
        {
            if (!deathSequence) Die();
            return;
        }
        if (canAttack) Drive();
    }

    private void Die()
    {
        deathSequence = true;
        BossFight.ReturnHealthBar(ref objs);
        SetAgentFree(false);
        canAttack = false;
        DestroyWeapons();
        ShivaEffects.instance?.EndDeath();
        deathEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
        GameServices.Mode.EnemyDied(Transform.Position);
        ShivaFinish();
    }

    /// <summary>Backs off at the reverse speed for <paramref name="reverseFor"/> seconds.</summary>
    public override void StareAtPlayerAndReverse(float reverseFor)
    {
        speed = angrySpeed = reverseSpeed;
        if (aiAgent is not null)
        {
            aiAgent.slowdownDistance = 0f;
            aiAgent.endReachedDistance = 0f;
        }
        CancelInvoke(nameof(GoForwardAgain));
        Invoke(nameof(GoForwardAgain), reverseFor);
    }

    public void GoForwardAgain()
    {
        speed = speedCache;
        angrySpeed = angrySpeedCache;
        RestoreDistances();
    }

    /// <summary>The scrap, the model and trails hidden, icon and collider off, the object inactive.</summary>
    public void ShivaFinish()
    {
        DropResources();
        DisableMeshes();
        DisableMovementMeshes();
        BossFx.Hide(icon);
        if (colliderCache is { IsDestroyed: false } collider) collider.Enabled = false;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_instance.Clear(this);
    }
}
