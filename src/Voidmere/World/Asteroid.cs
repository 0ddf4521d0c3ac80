using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>
/// A rock, or a wreck called a scrap cache, that the mining lasers cut down. Lasers register while they cut; the
/// resource controller steps every asteroid once a frame (<see cref="UpdateRoid"/>): the lasers' damage comes
/// off its health, efficient lasers raise the share it will give, its glow shows the damage. Below zero health it
/// explodes (<see cref="AsteroidBlast"/>) and drops resources worth its quantity (<see cref="AsteroidDrops"/>);
/// rammed, it explodes without drops. Removed <see cref="despawnTime"/> seconds after it died.
/// </summary>
public sealed class Asteroid : Behaviour, IAsteroid
{
    public bool isScrapRoid;
    public bool isRare;

    /// <summary>One of the easy rocks near the start, set by the field layout.</summary>
    [Runtime] public bool isEasyAsteroid;

    public float health;
    [Runtime] public float startHealth;

    /// <summary>RU value still to drop.</summary>
    public int resourceQuantity;

    /// <summary>Pickups it breaks into at the most; the last carries all that is left of its kind.</summary>
    public int maxResourcePickups = 60;

    [Runtime] public float resourceMultiplier = 1f;
    [Runtime] public bool isdead;

    /// <summary>The lasers cutting it, in registration order.</summary>
    [Runtime] public List<IMiningLaser> turrets = new();

    [Runtime] public bool visible = true;
    [Runtime] public bool inNearbyList;

    /// <summary>Never spin, emit or hide its model by what the camera sees.</summary>
    public bool ignoreVisibilityCheck;

    // Look.
    public bool usePropBlocks = true;
    public bool hasMultipleMeshes;

    /// <summary>The object whose renderer glows with damage; with several meshes, one object per mesh.</summary>
    public GameObject? lavaEffect;

    public GameObject[] multiLavaEffectGOs = [];
    public string emitStrengthName = "_Damage";

    /// <summary>Hidden at death and while off screen.</summary>
    public GameObject? modelToDisableOnDeath;

    public bool RotateObject = true;

    /// <summary>Bounds of the spin, degrees per frame.</summary>
    public Vector3 RotationMinimumRange, RotationMaximumRange;

    [Runtime] public Vector3 rotation;

    /// <summary>The field layout gives it a random rotation.</summary>
    public bool startRandomRotation = true;

    /// <summary>An effect emitted every <see cref="constantEffectEmitFrameDelay"/> + 1 visible frames; empty for none.</summary>
    public string constantEffectString = "";

    public int constantEffectEmitFrameDelay = 10;
    public string spawnEffectTag = "asteroidSpawnIn";
    public string despawnEffectTag = "enemyDespawn";
    public string deathEffectString = "";

    /// <summary>Switched on at death.</summary>
    public GameObject? deathParticle;

    /// <summary>The radar icon; the field layout replaces the template by an instance.</summary>
    public GameObject? icon;

    // Explosion.
    /// <summary>It carries its own chunk set.</summary>
    public bool hasExplosionScript = true;

    /// <summary>A pooled fracture template that flies apart where it died.</summary>
    public GameObject? fracturePrefab;

    public Material? fractureOutsideMaterial, fractureInsideMaterial;
    public float minimumExplosionForce, maximumExplosionForce;

    /// <summary>Colliders switched off at death.</summary>
    public Collider? selfCollider;

    public Collider[] colliderBoxes = [];

    /// <summary>Seconds from the explosion to the removal.</summary>
    public float despawnTime = 5f;

    /// <summary>Created at death, after the drops.</summary>
    public GameObject? forceSpawnObject;

    /// <summary>An enemy projectile template fired off in random directions at death.</summary>
    public GameObject? projectileOnDeath;

    /// <summary>How many are fired: a whole number from the count up to, but not including, the most.</summary>
    public int projectileOnDeathCount;

    public int maxspawnProjectileOnDeath = 5;

    /// <summary>Impulses on the ship and enemies within <see cref="forcePushMaxDistance"/> at death.</summary>
    public float forcePushPlayerOnDeath, forcePushEnemyOnDeath;

    public float forcePushMaxDistance = 1f;
    public int affectedPushLayers;
    public float damageOnDeath;

    [Runtime] public ChunkSet? chunkSet;
    [Runtime] public Transform? transformcache;
    [Runtime] public EffectsItem? deathEffect, constantEffect, spawnEffect, despawnEffect;
    [Runtime] public int constantEffectCounter;

    private readonly MaterialPropertyBlock _block = new();
    private Renderer?[] _glowing = [];
    private bool _begun;

    bool IAsteroid.isScrapRoid => isScrapRoid;
    bool IAsteroid.isRare => isRare;
    bool IAsteroid.isdead => isdead;
    float IAsteroid.startHealth => startHealth;
    Transform? IAsteroid.transformcache => IsDestroyed ? null : transformcache ?? Transform;

    float IAsteroid.health
    {
        get => health;
        set => health = value;
    }

    protected override void Awake() => transformcache = Transform;

    // The field layout sets health and quantity right after creating it, so the first-active work waits for Start
    // (or the first step, whichever comes first).
    protected override void Start() => Begin();

    protected override void OnEnable()
    {
        ResourceController.resourcecontroller?.RegisterRoid(this);
        if (GameServices.Mode.AsteroidsShowSpawnEffects) Emit(spawnEffect, Vector3.UnitY);
    }

    protected override void OnDisable()
    {
        if (!isdead && GameServices.Mode.AsteroidsShowSpawnEffects) Emit(despawnEffect, Vector3.UnitY);
        ResourceController.resourcecontroller?.DeregisterRoid(this);
    }

    /// <summary>The asteroid's frame, called by the resource controller.</summary>
    public void UpdateRoid()
    {
        Begin();
        if (turrets.Count > 0 && !isdead) Mine(Time.deltaTime);

        var position = Transform.Position;
        visible = CombatController.combatcontroller is null || CameraView.WithinCameraView(position);
        if (visible && !isdead && !inNearbyList)
        {
            inNearbyList = true;
            GameServices.WeaponControl?.AddNearbyRoid(this);
        }
        else if (!visible && inNearbyList)
        {
            LeaveNearbyList();
        }

        if (ignoreVisibilityCheck) return;
        if (visible && !isdead) ShowAlive(position);
        else if (!visible && !isdead && modelToDisableOnDeath is { ActiveSelf: true } model) model.SetActive(false);
    }

    public void RegisterWeapon(IMiningLaser laser)
    {
        if (!turrets.Contains(laser)) turrets.Add(laser);
    }

    public void DeRegisterWeapon(IMiningLaser laser) => turrets.Remove(laser);

    /// <summary>Writes the damage glow, 1 − health / start health, to every glowing renderer.</summary>
    public void UpdateMaterial()
    {
        Begin();
        var damage = startHealth != 0f ? 1f - health / startHealth : 0f;
        foreach (var renderer in _glowing) WriteGlow(renderer, emitStrengthName, damage);
    }

    /// <summary>The explosion of a mined asteroid: everything but the drops and the dead mark.</summary>
    public void Explode() => AsteroidBlast.Explode(this, 1f);

    /// <summary>Destroyed as if rammed: no drops, but it counts as exploded.</summary>
    public void ExplodeDefineDamage()
    {
        if (isdead) return;
        Begin();
        var damage = startHealth != 0f ? 1f - health / startHealth : 0f;
        AsteroidBlast.Explode(this, damage, markDead: true);
    }

    /// <summary>The drop rule: chance drops, then change-making over the level's table.</summary>
    public void SpawnResources() => AsteroidDrops.SpawnResources(this);

    /// <summary>One drop of the kind from the pool, spawned after <paramref name="WaitTime"/>; false when the pool has none.</summary>
    public bool spawnResource(ResourceType rt, Vector3 position, float WaitTime)
        => AsteroidDrops.spawnResource(this, rt, position, WaitTime);

    /// <summary>Removal: lasers forget it, it leaves the registries and its object goes.</summary>
    public void Despawn()
    {
        ForgetLasers();
        ResourceController.resourcecontroller?.DeregisterRoid(this);
        DestroyIcon();
        LeaveNearbyList();
        Destroy(GameObject);
    }

    internal void ForgetLasers()
    {
        for (var i = turrets.Count - 1; i >= 0; i--)
            if (i < turrets.Count) turrets[i].FullyClearTarget();
        turrets.Clear();
    }

    internal void LeaveNearbyList()
    {
        if (!inNearbyList) return;
        inNearbyList = false;
        GameServices.WeaponControl?.RemoveNearbyRoid(this);
    }

    internal void DestroyIcon()
    {
        if (icon is not null && !icon.IsTemplate) Destroy(icon);
        icon = null;
    }

    internal void Emit(EffectsItem? effect, Vector3 direction)
    {
        if (effect is not null && !effect.IsDestroyed) effect.Emit(Transform.Position, direction, 1);
    }

    internal static void WriteGlow(Renderer? renderer, string name, float value, MaterialPropertyBlock block, bool props)
    {
        if (renderer is null || renderer.IsDestroyed) return;
        if (props)
        {
            renderer.GetPropertyBlock(block);
            block.SetFloat(name, value);
            renderer.SetPropertyBlock(block);
        }
        else
        {
            renderer.Material.SetFloat(name, value);
        }
    }

    private void WriteGlow(Renderer? renderer, string name, float value) => WriteGlow(renderer, name, value, _block, usePropBlocks);

    /// <summary>Writes a colour to the glowing renderer (the rare tints).</summary>
    internal void WriteGlowColour(string name, Color colour)
    {
        Begin();
        foreach (var renderer in _glowing)
        {
            if (renderer is null || renderer.IsDestroyed) continue;
            if (usePropBlocks)
            {
                renderer.GetPropertyBlock(_block);
                _block.SetColor(name, colour);
                renderer.SetPropertyBlock(_block);
            }
            else
            {
                renderer.Material.SetColor(name, colour);
            }
        }
    }

    private void Begin()
    {
        if (_begun) return;
        _begun = true;
        if (hasExplosionScript) chunkSet = GetComponentInChildren<ChunkSet>(includeInactive: true);
        resourceMultiplier = 1f;
        startHealth = health;
        inNearbyList = false;

        if (hasMultipleMeshes)
        {
            _glowing = new Renderer?[multiLavaEffectGOs.Length];
            for (var i = 0; i < _glowing.Length; i++) _glowing[i] = multiLavaEffectGOs[i]?.GetComponent<Renderer>();
        }
        else
        {
            _glowing = [lavaEffect?.GetComponent<Renderer>()];
        }
        foreach (var renderer in _glowing) WriteGlow(renderer, emitStrengthName, 0f);

        rotation = new Vector3(
            RandomX.Range(RotationMinimumRange.Z, RotationMaximumRange.Z),
            RandomX.Range(RotationMinimumRange.X, RotationMaximumRange.X),
            RandomX.Range(RotationMinimumRange.Y, RotationMaximumRange.Y));

        if (EffectsController.effectscontroller is { } effects)
        {
            deathEffect = Find(effects, deathEffectString);
            constantEffect = Find(effects, constantEffectString);
            spawnEffect = Find(effects, spawnEffectTag);
            despawnEffect = Find(effects, despawnEffectTag);
        }
        ResourceController.resourcecontroller?.RegisterRoid(this);
    }

    private static EffectsItem? Find(EffectsController effects, string tag)
        => string.IsNullOrEmpty(tag) ? null : effects.GetParticleByID(tag);

    private void Mine(float dt)
    {
        foreach (var laser in turrets)
        {
            var d = laser.GetTurretDamage() * dt;
            health -= d;
            if (startHealth != 0f) resourceMultiplier += (laser.resourceEfficiencyMulti - 1f) * d / startHealth;
        }
        UpdateMaterial();
        if (health >= 0f) return;

        LeaveNearbyList();
        Explode();
        resourceQuantity = (int)(resourceMultiplier * resourceQuantity);
        SpawnResources();
        if (forceSpawnObject is not null) Instantiate(forceSpawnObject, Transform.Position, RandomX.Rotation);
        isdead = true;
    }

    private void ShowAlive(Vector3 position)
    {
        // The model turns, not the collider: a round collider reads the same at any angle.
        var spun = modelToDisableOnDeath?.Transform ?? Transform;
        spun.Rotate(rotation);
        if (constantEffect is not null && ++constantEffectCounter > constantEffectEmitFrameDelay)
        {
            constantEffectCounter = 0;
            constantEffect.Emit(position, Transform.Forward, 1, false);
        }
        if (modelToDisableOnDeath is { ActiveSelf: false } model) model.SetActive(true);
    }
}
