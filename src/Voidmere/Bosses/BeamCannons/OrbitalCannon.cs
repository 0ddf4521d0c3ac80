using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// A beam from orbit that punishes a ship that dawdles (<see cref="BeamCannon"/>); a shot lands up to
/// <see cref="inaccuracyMod"/> × 10 units off the ship each way. Each pillar (overclock zone) lost makes the overclock
/// harsher and the aim worse, and raises the next pillar flag. Every shard the player holds makes the beam faster and
/// longer. Story flags mark its first shot and a conditional one, switch the beam off outside the overclock zones,
/// and remove the cannon.
/// </summary>
public sealed class OrbitalCannon : BeamCannon
{
    public int groundLayerMask;

    public string groundHitEffectTag = "";
    public float groundHitEffectWaitTime = 0.1f;
    [Runtime] public EffectsItem? groundHitEffect;

    /// <summary>Aim spread: a shot lands up to this × 10 units off the ship on each ground axis.</summary>
    public float inaccuracyMod;

    public string flagSetAfterFirstFire = "", flagSetAfterFireConditional = "", flatFireCondition = "", disableBeamOnFlag = "";
    [Runtime] public StoryFlag? setAfterFirstFire, setAfterFireConditional, fireCondition, flagDisableBeam;
    public string firstPillarDeadFlagTag = "", secondPillarDeadFlagTag = "", thirdPillarDeadFlagTag = "", disableGOOnFlagTag = "";
    [Runtime] public StoryFlag? firstPillarDeadFlag, secondPillarDeadFlag, thirdPillarDeadFlag, disableGOOnFlag;

    [Runtime] public int shardsChecked;
    [Runtime] public bool firstFire, overclocked;

    protected override void Start()
    {
        groundHitEffect = BossFx.Effect(groundHitEffectTag);
        playerHitEffect = BossFx.Effect(playerHitEffectTag);
        setAfterFirstFire = BossFight.Flag(flagSetAfterFirstFire);
        setAfterFireConditional = BossFight.Flag(flagSetAfterFireConditional);
        fireCondition = BossFight.Flag(flatFireCondition);
        flagDisableBeam = BossFight.Flag(disableBeamOnFlag);
        firstPillarDeadFlag = BossFight.Flag(firstPillarDeadFlagTag);
        secondPillarDeadFlag = BossFight.Flag(secondPillarDeadFlagTag);
        thirdPillarDeadFlag = BossFight.Flag(thirdPillarDeadFlagTag);
        disableGOOnFlag = BossFight.Flag(disableGOOnFlagTag);
        StartCooling();
    }

    // The cannon leaves on its flag; the check it was found in still runs.
    protected override void BeforeCheck()
    {
        if (BossFight.IsSet(disableGOOnFlag)) GameObject.SetActive(false);
    }

    protected override void AfterCounterReset() => CheckShardMultipliers();

    /// <summary>Each shard beyond those applied: the beam 0.25 units a second faster and 0.1 seconds longer.</summary>
    public void CheckShardMultipliers()
    {
        var shards = ShipController.control?.shardsAttained ?? 0;
        if (shards <= shardsChecked) return;
        var added = shards - shardsChecked;
        beamMoveSpeed += 0.25f * added;
        beamFireTime += 0.1f * added;
        shardsChecked = shards;
        beamMoveSpeedCache = beamMoveSpeed;
        beamFireTimeCache = beamFireTime;
    }

    protected override void ZoneLost() => IncreaseInaccuracy();

    /// <summary>A pillar lost: the aim 0.2 worse, the overclock harsher, and the next pillar flag raised.</summary>
    public void IncreaseInaccuracy()
    {
        inaccuracyMod += 0.2f;
        overclockZoneSize += 20f;
        overclockZoneSizeCache = overclockZoneSize * overclockZoneSize;
        overclockFireSpeedGate += 1f;
        overclockBeamMoveSpeed += 2f;
        overclockBeamFireTime -= 0.1f;
        overclockBeamCooldown -= 0.1f;
        if (firstPillarDeadFlag is { set: false } first && overclockZones.Count == 3) first.set = true;
        else if (secondPillarDeadFlag is { set: false } second && overclockZones.Count == 2) second.set = true;
        else if (thirdPillarDeadFlag is { set: false } third && overclockZones.Count == 1) third.set = true;
    }

    public override void SetOverclock()
    {
        base.SetOverclock();
        overclocked = true;
    }

    public override void UnsetOverclock()
    {
        base.UnsetOverclock();
        overclocked = false;
    }

    protected override bool HeldBack() => BossFight.IsSet(flagDisableBeam) && !overclocked;

    protected override void Fired()
    {
        if (!firstFire)
        {
            firstFire = true;
            BossFight.Raise(setAfterFirstFire);
        }
        if (setAfterFireConditional is { set: false } conditional && BossFight.IsSet(fireCondition)) conditional.set = true;
    }

    protected override float Spread() => inaccuracyMod * 10f;

    protected override void MarkGround(Transform beamTransform, float dt)
    {
        groundHitEffectTimeCache += dt;
        if (groundHitEffectTimeCache <= groundHitEffectWaitTime) return;
        groundHitEffectTimeCache = 0f;
        beamRay = new Ray(beamTransform.Position, -Vector3.UnitY);
        if (Physics.Raycast(beamTransform.Position, -Vector3.UnitY, out beamRayHit, float.PositiveInfinity, groundLayerMask, QueryTriggerInteraction.Ignore))
            groundHitEffect?.Emit(beamRayHit.Point, Vector3.UnitY, 1, true);
    }
}
