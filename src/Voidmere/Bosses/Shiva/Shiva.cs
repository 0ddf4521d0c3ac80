using System.Collections;
using System.Numerics;
using Voidmere.Audio;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Bosses;

/// <summary>
/// Shiva, God of Beasts, the campaign's last boss, fought in stages that the sector's story drives through four
/// flags. Each stage's boss arrives by teleport near the ship and fights until its health falls below a tenth
/// (the critical flag). A stage boss then stands dead still, weaponless, until the story starts its teleport-heal
/// sequence: it blinks round the ship healing back to full (the healed flag) and stays inert for the story to
/// replace. The final stage's boss instead plays its end of death, kills every other enemy and fights on unarmed;
/// at 0 health its final death holds the ship still and invulnerable, sets the dead-for-good flag and ends it.
/// </summary>
public sealed class Shiva : ShivaBase
{
    private static readonly Published<Shiva> s_instance = new();

    /// <summary>The live campaign boss; absent once its object is destroyed.</summary>
    public static Shiva? instance => s_instance.Value;

    /// <summary>One-shot skin requests from an animation or the editor.</summary>
    public bool setSkinNormal, setSkinRed, setSkinDamaged, setSkinPurple, setSkinGold;

    /// <summary>This boss's stage ends in a stage death; false for the final stage.</summary>
    public bool stageDeath = true;

    /// <summary>Seconds from start-up to the arrival teleport.</summary>
    public float delayStartTeleport;

    public Transform? spawnTransform;
    public float spawnMinDistance, spawnMaxDistance;

    /// <summary>A one-shot request to start the teleport-heal sequence.</summary>
    public bool startSequence;

    public string criticalHealthFlagName = "", triggerTeleportSequenceFlagName = "", healedBackUpFlagName = "", totesDeadFlagName = "";
    [Runtime] public StoryFlag? criticalHealthFlag, triggerTeleportSequenceFlag, healedBackUpFlag, totesDeadFlag;

    /// <summary>The skin shown from one random step of the teleport-heal sequence on.</summary>
    public string transitionToMaterialName = "";

    /// <summary>Heal steps of the sequence; counted down during it.</summary>
    public int teleportCount = 4;

    public bool useMajorHeal;
    [Runtime] public float healAmount;

    /// <summary>Each teleport of the sequence lands between the max and max + min distance from the ship.</summary>
    public float teleportMinDistance, teleportMaxDistance;

    /// <summary>Seconds of the pause after each teleport, drawn between them.</summary>
    public float teleportMinTime, teleportMaxTime;

    public bool hijackCameraDuringTeleports = true;
    public CameraFollow? camFollow;
    [Runtime] public bool teleportSequenceStarted;
    [Runtime] public int matChangeIndex;
    [Runtime] public bool deathStarted;

    [Runtime] public bool finalDeathStarted;
    private bool _shouldReverse;

    // This stage's own effects object, which goes with the boss even when the next stage's has taken over.
    private ShivaEffects? _effects;

    protected override float HealthScale => 1f;

    protected override bool Flinches => !deathStarted;

    protected override float BoostTurnRate => 45f;

    protected override bool BoostsAcceleration => true;

    protected override void BossSetup()
    {
        base.BossSetup();
        s_instance.Set(this);
        _effects = ShivaEffects.instance;
        ShivaSetup();
        BossFight.SetHubBossMode(true);
        AudioController.music?.StartBossMode();
        criticalHealthFlag = BossFight.Flag(criticalHealthFlagName);
        triggerTeleportSequenceFlag = BossFight.Flag(triggerTeleportSequenceFlagName);
        healedBackUpFlag = BossFight.Flag(healedBackUpFlagName);
        totesDeadFlag = BossFight.Flag(totesDeadFlagName);
        Invoke(nameof(SpawnTeleport), delayStartTeleport);
    }

    /// <summary>The arrival: round the spawn point, else round the ship when both distances are set, else where it stands; facing the ship.</summary>
    public void SpawnTeleport()
    {
        ShivaEffects.instance?.TeleportIn();
        var ship = BossFx.Ship();
        Vector3? centre = spawnTransform.IsAlive() ? spawnTransform!.Position
            : ship is not null && spawnMinDistance != 0f && spawnMaxDistance != 0f ? ship.Position : null;
        if (centre is not { } at) return;
        MoveTo(at + VmrMaths.randomPointInsideCircleMinDistance(spawnMinDistance, spawnMaxDistance));
        if (ship is not null) Face(RotationTarget());
    }

    protected override void BossStep()
    {
        TakeSkinRequests();
        if (startSequence)
        {
            startSequence = false;
            StartTeleportSequence();
        }
        if (BossFight.IsSet(criticalHealthFlag) && !deathStarted) BeginStageDeath();
        if (BossFight.IsSet(triggerTeleportSequenceFlag) && !teleportSequenceStarted) StartTeleportSequence();
        startAttack = true;
        Sense();
        ReportGauge();
        if (criticalHealthFlag is not null && health / startHealth < 0.1f) criticalHealthFlag.set = true;
        base.BossStep();
        SettleDanger();
        if (!angry && BossFx.Has(messages, BossWeaponMessage.Angry)) angry = true;
        FollowDamageEffects();
        if (IsDead() || !canAttack)
        {
            SetAgentFree(false);
            if (!stageDeath && IsDead() && totesDeadFlag is { set: false }) BeginFinalDeath();
            return;
        }
        if (_shouldReverse && aiAgent is not null) aiAgent.canMove = false;
        Turn();
        Drive();
    }

    private void TakeSkinRequests()
    {
        if (setSkinNormal) Skin(ref setSkinNormal, "normal");
        if (setSkinRed) Skin(ref setSkinRed, "red");
        if (setSkinDamaged) Skin(ref setSkinDamaged, "damaged");
        if (setSkinPurple) Skin(ref setSkinPurple, "purple");
        if (setSkinGold) Skin(ref setSkinGold, "gold");
    }

    private void Skin(ref bool request, string type)
    {
        request = false;
        SetSkin(type);
    }

    private void BeginStageDeath()
    {
        var fx = ShivaEffects.instance;
        fx?.DeactivateEngines();
        fx?.DeactivateBoosters();
        deathStarted = true;
        canAttack = false;
        SetAgentFree(false);
        DestroyWeapons();
        if (stageDeath)
        {
            fx?.StageDeath();
            return;
        }
        fx?.EndDeath();
        KillTheOthers();
    }

    private void KillTheOthers()
    {
        if (EnemyController.control is not { } control) return;
        var enemies = control.EnemyRawList();
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (ReferenceEquals(enemy, this) || !enemy.IsAlive() || !enemy.GameObject.ActiveInHierarchy) continue;
            enemy.health = 0f;
        }
    }

    // The final death holds the player still and invulnerable for good: the level's story ends the level.
    private void BeginFinalDeath()
    {
        finalDeathStarted = true;
        MovementControl.control?.BlockPlayerMovement();
        if (CombatController.combatcontroller is { } hub) hub.hull.SetInvulernable(true);
        if (SetStaticShipObject.ship?.GetComponent<MoveTowards>() is { } move) move.Enabled = false;
        totesDeadFlag!.set = true;
        Invoke(nameof(StartFinalDeath), 1f);
        Invoke(nameof(ShivaFinish), 15f);
    }

    public void StartFinalDeath()
    {
        ShivaEffects.instance?.FinalDeath();
        BossFight.End();
    }

    public void ShivaFinish() => Destroy(GameObject);

    // Close to the ship Shiva turns itself to face it; further off the agent turns it.
    private void Turn()
    {
        shouldRotate = false;
        if (aiAgent is null) return;
        if (aiAgent.remainingDistance < 20f)
        {
            aiAgent.enableRotation = false;
            rotationTarget = RotationTarget();
            shouldRotate = BossFx.TurnAngle(Transform.Rotation, rotationTarget) > rotationEpsilon &&
                           (GameServices.CombatHub?.CanEnemyTrack() ?? true);
            return;
        }
        aiAgent.enableRotation = true;
    }

    protected override void FixedUpdate()
    {
        base.FixedUpdate();
        if (!_shouldReverse) return;
        var step = Transform.Forward * (reverseSpeed * Time.fixedDeltaTime);
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.MovePosition(rigidbodyCache.Position + step);
        else Transform.Position += step;
    }

    /// <summary>Shiva stops, stares at the ship and backs off along its facing for <paramref name="reverseFor"/> seconds.</summary>
    public override void StareAtPlayerAndReverse(float reverseFor)
    {
        if (aiAgent is not null) aiAgent.canMove = false;
        _shouldReverse = true;
        CancelInvoke(nameof(GoForwardAgain));
        Invoke(nameof(GoForwardAgain), reverseFor);
    }

    public void GoForwardAgain()
    {
        if (aiAgent is not null) aiAgent.canMove = true;
        _shouldReverse = false;
    }

    public bool Reversing => _shouldReverse;

    /// <summary>
    /// Counts the boss as dead (its weapons stop and the registry drops it), holds the ship invulnerable and blinks
    /// round it, healing in <see cref="teleportCount"/> steps to full.
    /// </summary>
    public void StartTeleportSequence()
    {
        teleportSequenceStarted = true;
        if (hijackCameraDuringTeleports && Camera() is { } cam) cam.target = Transform;
        isDead = true;
        healAmount = startHealth / Math.Max(1, teleportCount);
        matChangeIndex = RandomX.Range(0, Math.Max(1, teleportCount));
        if (CombatController.combatcontroller is { } hub) hub.hull.SetInvulernable(true);
        StartCoroutine(TeleportSequence());
    }

    public IEnumerator TeleportSequence()
    {
        while (health < startHealth)
        {
            HealStep();
            yield return new WaitForSeconds(RandomX.Range(teleportMinTime, teleportMaxTime));
        }
        if (hijackCameraDuringTeleports && Camera() is { } cam) cam.target = BossFx.Ship();
        BossFight.Raise(healedBackUpFlag);
        if (CombatController.combatcontroller is { } hub) hub.hull.SetInvulernable(false);
    }

    /// <summary>One step of the sequence: out, to a new place round the ship at a random heading, in, healed.</summary>
    public void HealStep()
    {
        teleportCount--;
        var fx = ShivaEffects.instance;
        fx?.TeleportOut();
        var centre = BossFx.ShipPosition(Transform.Position);
        MoveTo(centre + VmrMaths.randomPointInsideCircleMinDistance(teleportMinDistance, teleportMaxDistance));
        var euler = MathX.ToEuler(Transform.Rotation);
        euler.Y = RandomX.Range(0f, 360f);
        Face(MathX.Euler(euler));
        fx?.TeleportIn();
        health = MathF.Min(health + healAmount, startHealth);
        if (useMajorHeal) fx?.HealMajor();
        else fx?.Heal();
        if (matChangeIndex == teleportCount) SetSkin(transitionToMaterialName);
    }

    private CameraFollow? Camera() => camFollow.IsAlive() ? camFollow : camFollow = FindObjectOfType<CameraFollow>();

    private void MoveTo(Vector3 at)
    {
        Transform.Position = at;
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.Position = at;
    }

    private void Face(Quaternion rotation)
    {
        Transform.Rotation = rotation;
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.Rotation = rotation;
    }

    /// <summary>Disabled or destroyed: the gauge goes back, and the boss takes its effects object with it.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (_effects.IsAlive() && _effects!.GameObject.IsAlive()) Destroy(_effects.GameObject);
        if (GameObject.IsAlive()) Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        s_instance.Clear(this);
    }
}
