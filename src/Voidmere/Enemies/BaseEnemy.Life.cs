using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Enemies;

// One life: the spawn and its grow-in, the reposition, the death (booked once, shown once) and the removal.
public abstract partial class BaseEnemy
{
    // Stuck projectiles found among the children; reused so that a death allocates nothing.
    // Sized with the enemy, so a pooled enemy's first death makes no garbage.
    private readonly List<IPlayerProjectile> _stuck = new(4);

    /// <summary>This spawn grows to the template's size with the template's health.</summary>
    public void SpawnBaseSpec()
    {
        waveScale = originalScale;
        waveHealthMultiplier = 1f;
    }

    /// <summary>This spawn grows to <paramref name="tScale"/> times the template's size with <paramref name="tHealth"/> times its health.</summary>
    public void SpawnSpec(float tScale, float tHealth)
    {
        waveScale = originalScale * tScale;
        waveHealthMultiplier = tHealth;
    }

    /// <summary>
    /// Activates the enemy (which resets it), puts it at <paramref name="position"/> at its spawn scale and starts the
    /// grow-in; its mounted turrets spawn where they are. Orb chances are cleared: give them after this.
    /// </summary>
    public void Spawn(Vector3 position)
    {
        GameObject.SetActive(true);
        Transform.Position = position;
        if (rigidbodyCache.IsAlive())
        {
            rigidbodyCache!.Velocity = Vector3.Zero;
            rigidbodyCache.AngularVelocity = Vector3.Zero;
        }
        isSpawning = true;
        threatWave = null;
        dropHullOrbChance = dropPowerOrbChance = dropBoostOrbChance = dropSurgeOrbChance = 0f;
        Transform.LocalScale = spawnScale;
        if (icon.IsAlive()) icon!.SetActive(true);
        foreach (var turret in turrets)
            if (turret.IsAlive()) turret.Spawn(turret.Transform.Position);
    }

    public void OrbChances(float hullOrb, float powerOrb, float boostOrb, float surgeOrb)
    {
        dropHullOrbChance = hullOrb;
        dropPowerOrbChance = powerOrb;
        dropBoostOrbChance = boostOrb;
        dropSurgeOrbChance = surgeOrb;
    }

    /// <summary>Puts the enemy back into play at a point round the ship; nothing in a level without a wave spawner.</summary>
    public void Reposition()
    {
        if (GameServices.Registry.ThreatSpawner.Live is { } spawner) Transform.Position = spawner.RequestNewPosition();
    }

    private void GrowIn(float dt)
    {
        spawnTimer += dt;
        if (spawnTime > 0f)
            Transform.LocalScale = Vector3.Lerp(spawnScale, waveScale, Math.Clamp(spawnTimer / spawnTime, 0f, 1f));
        var spin = MathX.Euler(0f, startRotation + spawnRotation * spawnTimer * 75f, 0f);
        if (rigidbodyCache.IsAlive()) rigidbodyCache!.Rotation = spin;
        else Transform.Rotation = spin;
        if (spawnTimer <= spawnTime) return;

        isSpawning = false;
        // An enemy no spawner gave a size snaps to the template's.
        Transform.LocalScale = waveScale.LengthSquared() < 1e-10f ? originalScale : waveScale;
        EnemyController.control?.Register(this);
        ResetStatus();
    }

    /// <summary>
    /// Books the death once: the combat hub's counters, the wave's count, the registry, the debris, then the drops.
    /// </summary>
    public void Despawn()
    {
        ResetStatus();
        RemoveBleeders();
        var position = Transform.Position;
        CombatController.combatcontroller?.RegisterEnemyDeath(typeOfEnemy, startHealth, position);
        if (!propItem)
        {
            if (threatWave is not null)
            {
                if (threatWave.currentEnemies > 0) threatWave.currentEnemies--;
            }
            else
            {
                GameServices.ThreatSpawner.deductEnemy(typeOfEnemy);
            }
        }
        hasDeductedItself = true;
        EnemyController.control?.DeRegister(this);
        debrisEffect?.Emit(position, Transform.Forward, 1, true);
        DropResources();
        DropOrb();
    }

    // Once per life, from the frame the enemy is dead: the model goes, the explosion shows and sounds.
    private void DeathPresentation()
    {
        CancelInvoke(nameof(UndoStun));
        DisableMeshes();
        DisableMovementMeshes();
        BlowUpTurrets();
        if (icon.IsAlive()) icon!.SetActive(false);
        if (colliderCache.IsAlive()) colliderCache!.Enabled = false;
        var position = Transform.Position;
        deathEffect?.Emit(position, Transform.Forward, deathEffectEmit, true);
        if (deathSound.IsAlive()) deathSound!.Play();
        GameServices.Mode.EnemyDied(position);
        hasDoneDeathAnimation = true;
    }

    /// <summary>Removes the enemy: back to the pool, or destroyed when it is a prop. Also the name of its delayed call.</summary>
    public void Destroy()
    {
        RemoveBleeders();
        if (propItem)
        {
            GameServices.WeaponControl?.DeRegisterEnemy(this);
            Destroy(GameObject);
            return;
        }
        GameObject.SetActive(false);
        CancelInvoke();
    }

    /// <summary>Removes a spawning or live enemy without a death: no booking, no drops, only the despawn effect.</summary>
    public void QuietDespawn()
    {
        ResetStatus();
        RemoveBleeders();
        if (despawnEffect is not null && !isDead && health > 0f)
            despawnEffect.Emit(Transform.Position, Vector3.UnitY, 1, true);
        EnemyController.control?.DeRegister(this);
        if (icon.IsAlive()) icon!.SetActive(false);
        if (colliderCache.IsAlive()) colliderCache!.Enabled = false;
        Destroy();
    }

    /// <summary>Every player projectile stuck in the enemy goes back to its pool.</summary>
    public void RemoveBleeders()
    {
        if (!goCache.IsAlive()) return;
        goCache!.GetComponentsInChildren(_stuck, includeInactive: true);
        foreach (var projectile in _stuck)
            if (projectile.isActive()) projectile.Destroy();
        _stuck.Clear();
    }

    /// <summary>Every mounted turret loses its health and dies in its own step.</summary>
    public void BlowUpTurrets()
    {
        foreach (var turret in turrets)
            if (turret.IsAlive()) turret.health = 0f;
    }

    public void DisableMeshes()
    {
        foreach (var mesh in modelMeshes)
            if (mesh.IsAlive()) mesh.Enabled = false;
    }

    public void DisableMovementMeshes()
    {
        foreach (var part in movementMeshes)
            if (part.IsAlive()) part.SetActive(false);
        movementMeshesEnabled = false;
    }

    public void EnableMovementMeshes()
    {
        foreach (var part in movementMeshes)
            if (part.IsAlive()) part.SetActive(true);
        movementMeshesEnabled = true;
    }
}
