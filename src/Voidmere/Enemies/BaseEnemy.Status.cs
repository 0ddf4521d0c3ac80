using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

// Stun, chill and the temporal slow. The movement logic is off while any of three holds it: the designers' own
// (templates of kinds that stay put, level scripts), a stun, and a freeze. Each effect lifts only its own hold, so
// an enemy has its movement back once neither stun nor freeze holds it, and a kind made to stay put stays put.
public abstract partial class BaseEnemy
{
    private const float TumbleTorque = 150f;

    /// <summary>Stuns for <see cref="stunMultiplier"/> times <paramref name="time"/> seconds; a new stun replaces the end of the last.</summary>
    public void ApplyStun(float time)
    {
        if (stunMultiplier == 0f) return;
        CancelInvoke(nameof(UndoStun));
        isStunned = true;
        Tumble();
        stunnedMovement = true;
        RefreshMovementHold();
        Invoke(nameof(UndoStun), stunMultiplier * time);
    }

    /// <summary>Ends a stun; a frozen enemy stays stunned until it thaws. Also the name of the stun's delayed call.</summary>
    public void UndoStun()
    {
        CancelInvoke(nameof(UndoStun));
        if (isChilled) return;
        stunnedMovement = false;
        isStunned = false;
        RestoreDrags();
        RefreshMovementHold();
    }

    /// <summary>Adds chill; above <see cref="chillThresh"/> the enemy freezes.</summary>
    public void IncreaseChill(float amount)
    {
        if (chillAmount < chillMax) chillAmount += amount;
        if (chillAmount > chillThresh && !isChilled)
        {
            Tumble();
            isChilled = true;
            RefreshMovementHold();
        }
    }

    /// <summary>Chill decays every frame; below <see cref="chillThresh"/> a frozen enemy thaws.</summary>
    public void ReduceChill()
    {
        if (chillAmount > 0f) chillAmount -= chillReturnRate * Time.deltaTime;
        if (!isChilled || chillAmount >= chillThresh) return;
        isChilled = false;
        RefreshMovementHold();
        // A stun whose time ran out during the freeze ends with it; one still running keeps its own end.
        if (isStunned)
        {
            if (!IsInvoking(nameof(UndoStun))) UndoStun();
        }
        else
        {
            RestoreDrags();
        }
    }

    public void RemoveChill() => chillAmount = 0f;

    /// <summary>Chill effects on a random point of the outline, the more often the colder.</summary>
    public void OutputChillEffects()
    {
        if (chillAmount <= 0f || chillPartialEffect is null || chillFullEffect is null) return;
        if (chillEffectTimer > 0f)
        {
            chillEffectTimer -= Time.deltaTime;
            return;
        }
        chillEffectTimer = chillEffectIntMax + (chillEffectIntMin - chillEffectIntMax) * Math.Clamp(chillAmount / chillMax, 0f, 1f);
        var position = Transform.Position;
        var point = colliderCache.IsAlive()
            ? colliderCache!.ClosestPointOnBounds(position + RandomX.OnUnitSphere * 100f)
            : position;
        var effect = chillAmount > chillThresh ? chillFullEffect : chillPartialEffect;
        effect.Emit(point, Vector3.UnitY, 1, true);
    }

    // The enemy follows the combat hub's slow factor unless a timed slow holds it.
    private void FollowTemporalField()
    {
        var amount = CombatController.combatcontroller?.running.temporalFieldTimeSlowAmount ?? 1f;
        if (temporalAdjustment == amount || timedSlow) return;
        if (amount == 0f) UndoTemporalField();
        else ApplyTemporalField(amount);
    }

    /// <summary>The agent's speed when not slowed; a kind with a second gear (an attack run) gives the one it is in.</summary>
    protected virtual float UnslowedSpeed => originalSpeed;

    /// <summary>The common slow: the agent's speed and turn rate, and the kind's turn rate, at <paramref name="amount"/> of their unslowed values.</summary>
    protected void SlowTo(float amount)
    {
        if (!canBeSlowed) return;
        temporalAdjustment = amount;
        isSlowed = true;
        if (aiAgent is not null)
        {
            aiAgent.maxSpeed = amount * UnslowedSpeed;
            aiAgent.rotationSpeed = amount * originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = amount * originalMaxLookAtRotationDelta;
    }

    /// <summary>The common timed slow: held for <paramref name="time"/> seconds against the hub's factor; a new one restarts the time.</summary>
    protected void SlowFor(float time, float amount)
    {
        if (!canBeSlowed) return;
        timedSlow = true;
        ApplyTemporalField(amount);
        CancelInvoke(nameof(UndoTemporalField));
        Invoke(nameof(UndoTemporalField), time);
    }

    /// <summary>The common undo: unslowed values back; the next step applies the hub's factor again.</summary>
    protected void EndSlow()
    {
        CancelInvoke(nameof(UndoTemporalField));
        isSlowed = false;
        timedSlow = false;
        if (aiAgent is not null)
        {
            aiAgent.maxSpeed = UnslowedSpeed;
            aiAgent.rotationSpeed = originalMaxLookAtRotationDelta;
        }
        maxLookAtRotationDelta = originalMaxLookAtRotationDelta;
    }

    // Enabling, the end of the grow-in, the death booking and the quiet removal start from no status.
    private void ResetStatus()
    {
        if (isStunned || stunnedMovement) UndoStun();
        if (isSlowed) UndoTemporalField();
        if (chillAmount > 0f) chillAmount = 0f;
    }

    private void RefreshMovementHold() => ignoreMovementAI = _movementHeldByDesign || stunnedMovement || isChilled;

    // Free spin with the linear drag of the enemy's own body, so it tumbles but does not drift off.
    private void Tumble()
    {
        if (!rigidbodyCache.IsAlive()) return;
        var body = rigidbodyCache!;
        body.AngularDrag = 0f;
        body.Drag = dragCache;
        body.AddTorque(RandomX.InsideUnitSphere * (TumbleTorque * body.Mass));
    }

    private void RestoreDrags()
    {
        if (!rigidbodyCache.IsAlive() || !baseStunValuesSet) return;
        rigidbodyCache!.AngularDrag = angularDragCache;
        rigidbodyCache.Drag = dragCache;
    }
}
