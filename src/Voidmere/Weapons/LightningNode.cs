using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// Lightning on one enemy: while its tower or the previous node supplies it with power every frame it damages the
/// enemy at a rate that ramps up the longer it is held, and once its power passes the enemy's split threshold it
/// jumps on to the nearest enemy without lightning, passing on power / 1.25 and damage / 1.8. A frame without
/// power, the enemy's death or the player's ends it; an ended node stays on the enemy, switched off, for reuse.
/// </summary>
public sealed class LightningNode : Behaviour
{
    public const float PowerFalloff = 1.25f, DamageFalloff = 1.8f;

    private const int SearchBufferSize = 32;
    private const int MaxChain = 64;

    [ThreadStatic] private static Collider[]? t_found;

    [Runtime] public LightningNodeData? data;
    [Runtime] public LightningBeamProjectile? lbp;
    [Runtime] public LightningNode? childNode;
    [Runtime] public IEnemy? attachedEnemy;
    [Runtime] public float currentPower, currentDamage;
    [Runtime] public bool destroyed;
    [Runtime] public Transform? transformcache;
    [Runtime] public float splitTimer, effectsTimer, lifeTime;

    public void SetData(LightningNodeData lnd) => data = lnd;

    protected override void Awake()
    {
        t_found ??= new Collider[SearchBufferSize];
        transformcache = Transform;
        attachedEnemy = GetComponent<IEnemy>();
    }

    protected override void OnEnable()
    {
        destroyed = false;
        childNode = null;
        splitTimer = effectsTimer = lifeTime = 0f;
    }

    protected override void OnDisable() => Remove();

    /// <summary>The node on <paramref name="enemy"/>'s object, added or woken when it has none running.</summary>
    public static LightningNode? On(IEnemy enemy)
    {
        if (enemy.goCache is not { IsDestroyed: false } go) return null;
        var node = go.GetComponent<LightningNode>() ?? go.AddComponent<LightningNode>();
        if (!node.Enabled) node.Enabled = true;
        return node;
    }

    /// <summary>How many enemies a supply of <paramref name="power"/> chains across when each splits on above
    /// <paramref name="splitThreshold"/>: the first, and one more for each link whose power stays above it.</summary>
    public static int ChainLength(float power, float splitThreshold)
    {
        var nodes = 1;
        while (power > splitThreshold && nodes < MaxChain)
        {
            power /= PowerFalloff;
            nodes++;
        }
        return nodes;
    }

    /// <summary>The damage ramp after <paramref name="held"/> seconds at <paramref name="power"/>.</summary>
    public static float Ramp(float held, float power)
    {
        var t = Math.Clamp((held - 3f) * 0.25f, 0f, 1f);
        return MathF.Max(MathF.Log(held), 1f) * MathF.Max(power / 30f * t, 1f);
    }

    /// <summary>This frame's supply, passed on down the chain with each link's falloff.</summary>
    public void ReceivePower(float power, float damage) => ReceivePower(power, damage, 0);

    private void ReceivePower(float power, float damage, int depth)
    {
        currentPower = power;
        currentDamage = damage;
        if (depth < MaxChain && childNode is { destroyed: false } child && !ReferenceEquals(child, this))
            child.ReceivePower(power / PowerFalloff, damage / DamageFalloff, depth + 1);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (CombatController.combatcontroller?.IsPlayerDead() == true) Remove();
        if (attachedEnemy is { } enemy && data is not null)
        {
            if (lbp is null && childNode is null && currentPower > enemy.lightningSplitThreshold)
            {
                splitTimer += dt;
                if (splitTimer > data.splitTime)
                {
                    splitTimer = 0f;
                    if (Nearest() is { } next) ResolveNode(next);
                }
                effectsTimer += dt;
                if (effectsTimer > data.effectsTime)
                {
                    data.EmitPowerEffect(transformcache!.Position, currentPower);
                    effectsTimer = 0f;
                }
            }
            lifeTime += dt;
            var b = Ramp(lifeTime, currentPower);
            enemy.DoDamage(null, currentDamage * dt * b, DamageType.Energy);
            effectsTimer += dt;
            if (childNode is { destroyed: false, Enabled: true } child)
            {
                if (lbp is null && ProjectilePool.pool?.GetProjectile(data.projectileType) is LightningBeamProjectile beam)
                {
                    lbp = beam;
                    beam.GameObject.SetActive(true);
                }
                if (lbp is not null)
                {
                    lbp.SetPositions(transformcache!.Position, child.transformcache!.Position);
                    lbp.curPower = currentPower;
                }
            }
            else
            {
                childNode = null;
                DropBeam();
            }
            if (effectsTimer > data.effectsTime / b)
            {
                data.EmitPowerEffect(transformcache!.Position, currentPower);
                if (childNode is { } linked)
                {
                    var from = transformcache.Position;
                    var to = linked.transformcache!.Position;
                    data.EmitPowerEffect(from, Away(from, to), to, Away(to, from), currentPower);
                }
                effectsTimer = 0f;
            }
            if (enemy.IsDead()) Remove();
        }
        if (currentPower <= 0f) Remove();
        currentPower = 0f;
    }

    private static Vector3 Away(Vector3 from, Vector3 other)
    {
        var d = from - other;
        return d.LengthSquared() > 1e-10f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    // The nearest enemy in the seek range that carries no running node.
    private IEnemy? Nearest()
    {
        var found = t_found ??= new Collider[SearchBufferSize];
        var at = transformcache!.Position;
        var n = Physics.OverlapSphereNonAlloc(at, data!.maxSeekRange, found, data.enemyLayer, QueryTriggerInteraction.Collide);
        IEnemy? winner = null;
        var best = 9999999f;
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            found[i] = null!;
            var go = collider.GameObject;
            if (go.GetComponent<IEnemy>() is not { } candidate || ReferenceEquals(candidate, attachedEnemy)) continue;
            if (go.GetComponent<LightningNode>() is { Enabled: true, destroyed: false }) continue;
            if (candidate.IsDead() || candidate.transformCache is not { IsDestroyed: false } where) continue;
            var distance = Vector3.Distance(at, where.Position);
            if (distance >= best) continue;
            best = distance;
            winner = candidate;
        }
        return winner;
    }

    /// <summary>Chains on to <paramref name="enemy"/>.</summary>
    public void ResolveNode(IEnemy enemy)
    {
        if (On(enemy) is not { } next) return;
        childNode = next;
        next.data ??= data;
        next.ReceivePower(currentPower / PowerFalloff, currentDamage / DamageFalloff);
    }

    private void DropBeam()
    {
        lbp?.Deactivate();
        lbp = null;
    }

    /// <summary>Ends the node: its beam goes and it switches itself off until the enemy is struck again.</summary>
    public void Remove()
    {
        DropBeam();
        childNode = null;
        destroyed = true;
        if (Enabled) Enabled = false;
    }
}
