/*
 * Checks the shipped enemy templates and the first level as they are loaded, instead of enemies
 * built in code. Kinds lists the templates under the pool's folder, and the theories run once per
 * kind, looking at its identity, its body and the effects it names. Content types are registered
 * before templates are loaded, and each test has its own Engine. The last two tests play the real
 * first level: one kills a picket by a direct hit, the other leaves the kill to the ship.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Enemies;

/// <summary>The enemy kinds of content/templates/Enemy and what they name.</summary>
public class EnemyContentTests
{
    /// <summary>
    /// Supplies the theories' cases, so it can run outside a test and needs its own type
    /// registration and engine. It strips the folder from each path, leaving for example
    /// "ScoutShip".
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var kinds = new TheoryData<string>();
        foreach (var path in ContentLibrary.Current.TemplatePaths)
            if (path.StartsWith(EnemyPoolController.TemplateFolder, StringComparison.OrdinalIgnoreCase))
                kinds.Add(path[EnemyPoolController.TemplateFolder.Length..]);
        return kinds;
    }

    [Fact]
    public void ThereAreAtLeastSixOrdinaryKinds() => Assert.True(Kinds().Count >= 6);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKindIsNamedForItsEnemyTypeAndCanBeHitSeenAndKilled(string kind)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        // The template is inspected as loaded, without a copy, so these are the designer's values
        // before any spawn changes them.
        var template = Resources.Load(EnemyPoolController.TemplateFolder + kind)!;
        var enemy = template.GetComponent<BaseEnemy>()!;

        // The template's name must match the enum member exactly, including case.
        Assert.Equal(kind, enemy.typeOfEnemy.ToString());
        Assert.Equal("Enemy", template.Tag);
        Assert.Equal(GameLayers.Enemy, template.Layer);
        Assert.True(enemy.startHealth > 0f);
        Assert.True(enemy.spawnTime >= 0f);
        Assert.True(enemy.despawnDistance > 0f);
        Assert.NotEqual(Vector3.Zero, enemy.originalScale);
        Assert.NotEmpty(enemy.modelMeshes);
        Assert.False(template.GetComponent<Collider>()!.IsTrigger); // projectiles' triggers find it; the ship bumps it
        Assert.NotNull(template.GetComponent<Rigidbody>());
    }

    // Area damage, pulls and beams look for enemies on the enemy layers only; a collider tagged "Enemy" elsewhere
    // would never be found by them.
    [Fact]
    public void EveryColliderTaggedEnemyInTheTemplatesIsOnTheEnemyLayers()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var tagged = 0;
        foreach (var path in ContentLibrary.Current.TemplatePaths)
        {
            // Paths that don't load as a template are passed over.
            if (Resources.Load(path) is not { } template) continue;
            foreach (var collider in template.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (!collider.CompareTag(GameLayers.EnemyTag)) continue;
                tagged++;
                // A layer is an index while the mask holds one bit per layer, so layer 3, say, is
                // tested as 1 << 3 = 8.
                Assert.True((GameLayers.EnemyMask & (1 << collider.GameObject.Layer)) != 0,
                    $"{path}: {collider.GameObject.Name} is tagged Enemy on layer {collider.GameObject.Layer}");
            }
        }
        // With at least one tagged collider per kind expected, the loop can't pass by finding
        // nothing to check.
        Assert.True(tagged >= Kinds().Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryEffectAKindNamesIsInTheRegistryAndSounds(string kind)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        // Set before any effect is emitted, so a camera shake has somewhere to go.
        GameServices.Registry.CameraShaker.Set(new Effects.RecordingShaker());
        var registry = SceneObject.Instantiate(Resources.Load("Effects/EffectsController")!).GetComponent<EffectsController>()!;
        var enemy = Resources.Load(EnemyPoolController.TemplateFolder + kind)!.GetComponent<BaseEnemy>()!;

        // Death, debris, despawn and both chill effects must all be named; a blank or misspelt tag
        // fails at the lookup below.
        foreach (var tag in new[] { enemy.deathEffectTag, enemy.debrisEffectString, enemy.despawnEffectTag, enemy.chillPartialEffectTag, enemy.chillFullEffectTag })
        {
            var item = registry.GetParticleByID(tag);
            Assert.True(item is not null, $"{kind} names the effect '{tag}', which the registry lacks");
            item.Emit(Vector3.Zero, Vector3.UnitZ, 1);
            Assert.All(item.allParticles, system => Assert.True(system.particleCount > 0, tag + "/" + system.Name));
            // A missing audio source gives null here too, so both the source and its clip are
            // required.
            Assert.NotNull(item.audioSource?.Clip);
        }
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void TheFirstLevelsPicketsWarpInJoinTheRegistryAndDieWithTheirEffects()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        EngineDataFolders.Use();
        SceneManager.LoadScene("levelOne");
        // Leaves the level time to spawn its pickets and let them finish warping in, since enemies
        // register only once live.
        engine.StepFrames(900);

        var registry = EnemyController.control!;
        Assert.True(registry.enemies.Count >= 3, $"{registry.enemies.Count} enemies registered");
        Assert.Equal(GameLayers.Enemy, LayerMask.NameToLayer("Enemy"));
        var victim = registry.enemies[0];
        // One point more than its health makes the hit lethal, and the null says no projectile
        // dealt it.
        victim.DoDamage(null, victim.health + 1f, DamageType.Normal);
        engine.StepFrames(2);

        Assert.True(victim.isDead);
        Assert.DoesNotContain(victim, registry.enemies);
        Assert.True(victim.deathEffect!.GameObject.ActiveSelf);
        Assert.True(victim.debrisEffect!.GameObject.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void InTheFirstLevelTheShipsLaserKillsAScoutFromThePoolWhichThenGoesBack()
    {
        using var engine = Flow.FirstLevel.Start();
        engine.StepFrames(10);
        var hub = Voidmere.Combat.CombatController.combatcontroller!;
        var ship = Voidmere.Ship.SetStaticShipObject.shipTransformCache!;
        var scout = EnemyPoolController.poolControl!.inactiveEnemy(EnemyTypes.ScoutShip, create: true)!;
        // The same order as EnemyBed.Live: base spec first, then Spawn.
        scout.SpawnBaseSpec();
        scout.Spawn(ship.Position + new Vector3(0f, 0f, 12f));

        // The test deals no damage itself, so the scout dies only if the ship finds and shoots it
        // within the 900 steps.
        Assert.True(engine.StepUntil(() => scout.isDead, 900), $"the scout still has {scout.health} health");
        // Exactly one, so another scout dying in the same run would also fail this.
        Assert.Equal(1, hub.deaths.currentEnemiesKilled[(int)EnemyTypes.ScoutShip]);
        Assert.DoesNotContain(scout, EnemyController.control!.enemies);
        Assert.True(engine.StepUntil(() => !scout.GameObject.ActiveSelf, 400));
        // Inactive yet not destroyed is what tells a return to the pool from a removal.
        Assert.False(scout.IsDestroyed);
        Assert.Equal(0, engine.ErrorCount);
    }
}
