/*
 * Runs a big structure's health and what follows from it: the damage look, story flags, a HUD
 * slider, reinforcements and the start of death. Start turns tag strings into flags and effects,
 * works out the full health and then lets Update through by setting _started. Update gathers the
 * health from the parts, compares it with currentHealthCache from the frame before and calls
 * HealthChanged when the two differ. Reinforcements, dock launches and the death check come later
 * in the frame, because they read the health, its fraction and the dead flag that the earlier
 * steps leave behind.
 */
using System.Collections;
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Pooling;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// The health of a large scripted structure, on its root object: its own number, or the sum of its health sections
/// or of its fixed turrets, added up every frame (the player's weapons hurt the parts, never this component). It
/// runs an optional shield phase, heals while a flag is set, dips and glows with damage, raises story flags at
/// health thresholds, switches objects by flags, borrows a HUD slider, calls reinforcements and launches enemies
/// from a dock (<c>ItemHealthManager.Reinforcements.cs</c>), and dies in stages (<c>ItemHealthManager.Death.cs</c>).
/// </summary>
public sealed partial class ItemHealthManager : Behaviour, IStructureHealth, IEndlessStructure
{
    private const string Brightness = "_Brightness";

    // Identity and movement.

    /// <summary>The kind booked with the combat hub when the structure starts to die.</summary>
    public EnemyTypes enemyType = EnemyTypes.Building;

    /// <summary>The path agent of a structure that moves.</summary>
    public AIPathAgent? linkedAPA;

    /// <summary>
    /// The agent's unscaled values; 0 means not recorded yet, and SetMultipliers then takes them
    /// from the agent.
    /// </summary>
    [Runtime] public float initialSpeed, initialTurningSpeed, initialAccel;
    [Runtime] public DestinationSetter? _destinationSetter;

    // Distance optimisation.

    public bool disableObjectsOnDistanceCheck;

    /// <summary>World units from the ship within which <see cref="optimizeObjects"/> are active.</summary>
    public float optimizationDistance = 25f;

    /// <summary>
    /// Square of optimizationDistance (25 gives 625), so the check can compare squared lengths. It
    /// is taken once in Start, so changing the distance later does not move a running check.
    /// </summary>
    [Runtime] public float sqrOptimizationDistance;
    public GameObject[] optimizeObjects = [];

    // Switched when enabled.

    public Behaviour[] enableOnEnable = [];
    public GameObject[] enableGOOnEnable = [];
    public GameObject[] deactivateOnEnable = [];

    // Health display and the damage gate.

    public EnemyHealthBar? healthBar;
    public bool requireFlagBeforeDamage;
    public string requiredFlagString = "";
    [Runtime] public StoryFlag? requiredFlag;

    // Despawn, test and the linked asteroid.

    public string despawnEffectTag = "";
    [Runtime] public EffectsItem? despawnEffect;

    /// <summary>Kills the structure on the next frame.</summary>
    public bool testDeath;

    /// <summary>The asteroid the building sits on.</summary>
    public Asteroid? LinkedAsteroid;

    // Health make-up.

    public float health;
    public BuildingSection[] healthSections = [];
    public BuildingSection[] shieldSections = [];
    public bool mustDestroyShieldSectionsFirst;
    /// <summary>
    /// Latched by ShieldPhase when the shields' summed health is gone, so that the colliders are
    /// switched on once and not every frame.
    /// </summary>
    [Runtime] public bool shieldsDestroyed;

    // Healing.

    public bool healWhenFlagSet;

    /// <summary>Health per second, shared out over the parts.</summary>
    public float healRatePerSec = 10f;

    public string healFlagString = "";
    [Runtime] public StoryFlag? healFlag;

    // Turrets and hatchways.

    public bool useTurretsAsHealth;
    public FixedEnemyTurret[] fixedTurrets = [];
    public bool populateFixedTurretsOnStart;
    public bool populateHatchesOnStart;
    /// <summary>
    /// When populateHatchesOnStart is set, Start replaces this with the objects of hatchwayPopups,
    /// index for index. Entries may be null, and the start of death skips those.
    /// </summary>
    public GameObject?[] hatchways = [];
    [Runtime] public IHatchway[] hatchwayPopups = [];
    public string hatchwayDeathEffectString = "";
    [Runtime] public EffectsItem? hatchwayDeathEffect;

    // The damage look.

    public GameObject? itemModel;
    public string damageMaterialVarString = "_OverlayStrength";
    public bool manageEmitBrightness = true;

    /// <summary>A frame's damage above this dips the model's brightness.</summary>
    public float dipBrightnessDamageLimit = 200f;

    public DamageEffect[] damageEffects = [];
    /// <summary>
    /// Stays null without a live model that has a MeshRenderer; the damage look is then left out.
    /// </summary>
    [Runtime] public Material? damageMaterial;

    // Constant effects.

    /// <summary>World units: constant effects show only while the ship is closer.</summary>
    public float emitDistanceFromPlayer;

    public ConstantEffect[] constantEffects = [];

    // Flags and switched objects.

    public FlagToSet[] flagSetters = [];
    public ActivatorList[] activatorList = [];

    // The health slider.

    public bool useHealthSlider;
    public bool releaseSliderOnDisable;
    public string enableSliderOnFlagString = "";
    [Runtime] public StoryFlag? enableSliderOnFlag;
    public string healthSliderTitle = "Health";
    [Runtime] public ObjectiveSlider? healthSlider;

    // Running state.

    [Runtime] public float startHealth;
    /// <summary>
    /// The health as the last Update left it. Damage dealt between two frames shows up as the
    /// difference from it.
    /// </summary>
    [Runtime] public float currentHealthCache;

    /// <summary>Health over the full health, a fraction (1 is full).</summary>
    [Runtime] public float healthPercent = 1f;

    /// <summary>
    /// Set when death starts, while finalDeathSequence is set at the final death, which may come
    /// deathLength seconds later or wait for a flag.
    /// </summary>
    [Runtime] public bool dead;
    [Runtime] public bool finalDeathSequence;
    [Runtime] public bool hasEmitLayer;
    [Runtime] public Vector3 distanceCache;
    /// <summary>
    /// The squared length of distanceCache, so compare it with squared ranges only.
    /// </summary>
    [Runtime] public float magnitudeCache;
    /// <summary>
    /// Not the ship's distance but the square of emitDistanceFromPlayer, worked out in Start.
    /// </summary>
    [Runtime] public float sqrDistanceFromPlayer;
    [Runtime] public float emitBrightness = 1f;
    [Runtime] public float damageTaken;
    [Runtime] public float shieldCache;

    // Multipliers.

    public bool debugSetMultis;
    public float damageMultiplier = 1f, healthMultiplier = 1f, speedMultiplier = 1f;
    [Runtime] public WaitForSeconds halfSecWaiter = new(0.5f);

    private bool _started;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(enableSpawnOnFlagSet)) spawnEnableFlag = Flag(enableSpawnOnFlagSet);
        // The search starts at the root, takes in inactive turrets and replaces any list set
        // beforehand. It must come before CalculateHealth, or the turrets found would be missing
        // from the full health.
        if (populateFixedTurretsOnStart) fixedTurrets = Transform.Root.GameObject.GetComponentsInChildren<FixedEnemyTurret>(includeInactive: true);
        if (populateHatchesOnStart)
        {
            hatchwayPopups = Transform.Root.GameObject.GetComponentsInChildren<IHatchway>(includeInactive: true);
            hatchways = new GameObject?[hatchwayPopups.Length];
            for (var i = 0; i < hatchwayPopups.Length; i++) hatchways[i] = hatchwayPopups[i].hatch;
        }
        // Needed before the slider is borrowed, because the slider's first report divides by
        // startHealth.
        CalculateHealth();
        // Resolved before the test on the next line: SliderFlagAllows takes a null flag as
        // permission, so the slider would otherwise appear before its flag is set.
        if (!string.IsNullOrEmpty(enableSliderOnFlagString)) enableSliderOnFlag = Flag(enableSliderOnFlagString);
        if (useHealthSlider && SliderFlagAllows()) EnableHealthSlider();

        for (var i = 0; i < flagSetters.Length; i++)
            if (!string.IsNullOrEmpty(flagSetters[i].flagString)) flagSetters[i].flag = Flag(flagSetters[i].flagString);
        for (var i = 0; i < activatorList.Length; i++)
        {
            // Taken by reference because the entries are structs; flags stored in a copy would be
            // lost.
            ref var entry = ref activatorList[i];
            if (!string.IsNullOrEmpty(entry.activateOnFlagString)) entry.activateOnFlag = Flag(entry.activateOnFlagString);
            if (!string.IsNullOrEmpty(entry.deactivateOnFlagString)) entry.deactivateOnFlag = Flag(entry.deactivateOnFlagString);
        }
        if (!string.IsNullOrEmpty(requiredFlagString)) requiredFlag = Flag(requiredFlagString);
        if (!string.IsNullOrEmpty(enableFlagOnDeathString)) enableFlagOnDeath = Flag(enableFlagOnDeathString);
        if (!string.IsNullOrEmpty(enableFlagOnDeathStartString)) enableFlagOnDeathStart = Flag(enableFlagOnDeathStartString);
        if (!string.IsNullOrEmpty(initiateFinalDeathFlagString)) initiateFinalDeathFlag = Flag(initiateFinalDeathFlagString);
        if (!string.IsNullOrEmpty(healFlagString)) healFlag = Flag(healFlagString);

        if (itemModel.IsAlive() && itemModel!.GetComponent<MeshRenderer>() is { } model)
        {
            damageMaterial = model.Material;
            damageMaterial.SetFloat(damageMaterialVarString, 0f);
            // True only once damageMaterial has been assigned, which is why Update may use the
            // material without a null check when this is set.
            hasEmitLayer = damageMaterial.HasProperty(Brightness);
        }

        var registry = EffectsController.effectscontroller;
        despawnEffect = Effect(registry, despawnEffectTag);
        hatchwayDeathEffect = Effect(registry, hatchwayDeathEffectString);
        finalDeathEffect = Effect(registry, finalDeathEffectString);
        // Cleared and refilled with the effects that were found, so the random draw during death
        // never meets a null entry.
        deathEffectsList.Clear();
        foreach (var tag in deathEffects)
            if (Effect(registry, tag) is { } effect) deathEffectsList.Add(effect);

        if (constantEffects.Length > 0)
        {
            // With a distance of 0 the square is 0 too, and as no squared length is below 0,
            // constant effects never show.
            sqrDistanceFromPlayer = emitDistanceFromPlayer * emitDistanceFromPlayer;
            for (var i = 0; i < constantEffects.Length; i++)
            {
                constantEffects[i].effectitem = Effect(registry, constantEffects[i].effectItemString);
                // No wait left, so the first emission is due on the first frame that reaches the
                // effect.
                constantEffects[i].wait = 0f;
            }
        }
        if (disableObjectsOnDistanceCheck)
        {
            sqrOptimizationDistance = optimizationDistance * optimizationDistance;
            StartCoroutine(Optimise());
        }
        if (projectileOnDeath is not null) PoolManager.instance.AddPreloadObject(projectileOnDeath, projectileOnDeathCount);
        SetPlayerTarget();
        // Only a lone shield can be linked to the health sections; with none or several, no link
        // is made here.
        if (shieldSections.Length == 1)
            foreach (var section in healthSections)
                if (section.IsAlive()) section._linkedShield = shieldSections[0];
        // Set last, so that Update never runs on half-resolved flags or a full health not yet
        // worked out.
        _started = true;
    }

    private static StoryFlag? Flag(string tag) => GameServices.Story.findFlagByTag(tag);

    private static EffectsItem? Effect(EffectsController? registry, string? tag)
        => registry is null || string.IsNullOrEmpty(tag) ? null : registry.GetParticleByID(tag);

    /// <summary>
    /// No flag means yes here, whereas in takeDamage a missing flag blocks the damage.
    /// </summary>
    private bool SliderFlagAllows() => enableSliderOnFlag is null || enableSliderOnFlag.set;

    /// <summary>The full health from the turrets or the sections; a structure with its own health is scaled once.</summary>
    public void CalculateHealth()
    {
        // Turrets win over sections, and sections over the structure's own number. Heal and
        // SumHealth choose in the same order, and the three must stay in step, or the full health
        // would be measured on other parts than the current health.
        if (useTurretsAsHealth && fixedTurrets.Length > 0)
        {
            startHealth = 0f;
            foreach (var turret in fixedTurrets)
                if (turret.IsAlive() && turret.startHealth > 0f) startHealth += turret.startHealth * turret.healthMultiplier;
            // A sum of 0 leaves health alone, and the structure falls through to its own number
            // below.
            if (startHealth != 0f) health = currentHealthCache = startHealth;
        }
        else if (healthSections.Length > 0)
        {
            startHealth = 0f;
            foreach (var section in healthSections)
                if (section.IsAlive() && section.startHealth > 0f) startHealth += section.startHealth * section.healthMultiplier;
            if (startHealth != 0f) health = currentHealthCache = startHealth;
        }
        // The test on 0 is what scales a structure's own health just once. With health 1000 and a
        // multiplier of 1.5 the first call gives 1500 for both fields; a second call finds
        // startHealth at 1500 and changes nothing.
        if (startHealth == 0f)
        {
            health *= healthMultiplier;
            startHealth = currentHealthCache = health;
        }
    }

    /// <summary>
    /// The modes' multipliers: passed on to the turrets, sections and linked structures, the health worked out
    /// again, and a moving structure's agent sped up or slowed.
    /// </summary>
    public void SetMultipliers(float damageMulti, float healthMulti, float speedMulti)
    {
        damageMultiplier = damageMulti;
        healthMultiplier = healthMulti;
        speedMultiplier = speedMulti;
        // Turrets get the health multiplier only when they make up the structure's health;
        // otherwise they keep a factor of 1 and take just the damage and speed multipliers.
        foreach (var turret in fixedTurrets)
            if (turret.IsAlive()) turret.SetMultipliers(damageMultiplier, useTurretsAsHealth ? healthMultiplier : 1f, speedMultiplier);
        foreach (var section in healthSections)
            if (section.IsAlive())
                section.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier, useTurretsAsHealth ? healthMultiplier : 1f);
        foreach (var other in otherIHMs)
            if (other.IsAlive()) other.SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        // Comes after the parts have their new multipliers, because the sum reads healthMultiplier
        // from them.
        CalculateHealth();
        if (linkedAPA is null) return;
        // Recorded once, so repeated calls do not compound: a maxSpeed of 4 with a multiplier of
        // 1.5 becomes 6, and a second call with 1.5 gives 6 again, not 9.
        if (initialSpeed == 0f) initialSpeed = linkedAPA.maxSpeed;
        if (initialTurningSpeed == 0f) initialTurningSpeed = linkedAPA.rotationSpeed;
        if (initialAccel == 0f) initialAccel = linkedAPA.maxAcceleration;
        linkedAPA.maxSpeed = initialSpeed * speedMultiplier;
        linkedAPA.rotationSpeed = initialTurningSpeed * speedMultiplier;
        linkedAPA.maxAcceleration = initialAccel * speedMultiplier;
    }

    /// <summary>A moving structure makes for the player's ship.</summary>
    public void SetPlayerTarget()
    {
        if (linkedAPA is null) return;
        // Reuses the setter already found or on the object before adding one, so repeated calls do
        // not pile up components.
        _destinationSetter ??= GetComponent<DestinationSetter>() ?? GameObject.AddComponent<DestinationSetter>();
        _destinationSetter.target = SetStaticShipObject.shipTransformCache;
    }

    /// <summary>Lowers the structure's own health, unless it waits for a flag that is not set.</summary>
    public void takeDamage(float damage)
    {
        // A required flag that was never resolved is null and blocks the damage just as an unset
        // one does.
        if (requireFlagBeforeDamage && requiredFlag is not { set: true }) return;
        // Death is not tested here but at the end of the next Update. For a structure made of
        // parts, SumHealth overwrites this number from the parts.
        health -= damage;
    }

    /// <summary>
    /// True from the start of death, not only after the final death.
    /// </summary>
    bool IEndlessStructure.StructureDead => dead;

    float IEndlessStructure.StructureDamageMultiplier => damageMultiplier;

    /// <summary>Whether any of its health sections has died.</summary>
    public bool AnyHealthSectionDead()
    {
        foreach (var section in healthSections)
            if (section.IsAlive() && section.IsDead()) return true;
        return false;
    }

    /// <summary>Health over the full health now; 0 for a structure without any.</summary>
    public float HealthPercent() => startHealth > 0f ? health / startHealth : 0f;

    /// <summary>Every part and the structure itself at 0 health: it dies on its next frame.</summary>
    public void DieDieDie()
    {
        // Cleared so that the test switch acts once. The parts go to 0 along with the structure's
        // own number because SumHealth would otherwise build the health up again from them.
        testDeath = false;
        foreach (var section in healthSections)
            if (section.IsAlive()) section.health = 0f;
        foreach (var turret in fixedTurrets)
            if (turret.IsAlive()) turret.health = 0f;
        health = 0f;
    }

    /// <summary>True only while a linked asteroid exists and is not destroyed.</summary>
    public bool ConnectedRoidStillAlive() => LinkedAsteroid.IsAlive() && !LinkedAsteroid!.isdead;

    public void ActivateEffect(DamageEffect effect)
    {
        if (effect.effect.IsAlive()) effect.effect!.SetActive(true);
    }

    public void DeactivateEffect(DamageEffect effect)
    {
        if (effect.effect.IsAlive()) effect.effect!.SetActive(false);
    }

    private void EnableHealthSlider()
    {
        // Null when there is no HUD or no slider to be had; Update then asks again on later
        // frames. With an empty title the slider is kept but gets neither a name nor a first
        // percentage.
        healthSlider = GuiController.report?.GetFreeObjectiveSlider();
        if (healthSlider is null || string.IsNullOrEmpty(healthSliderTitle)) return;
        healthSlider.SetObjectiveName(GameServices.Terms.Term(healthSliderTitle));
        healthSlider.ReportPercentage(HealthPercent());
    }

    protected override void OnEnable()
    {
        foreach (var component in enableOnEnable)
            if (component.IsAlive()) component.Enabled = true;
        foreach (var go in deactivateOnEnable)
            if (go.IsAlive()) go.SetActive(false);
        // Runs after the deactivation, so an object in both lists ends up active.
        foreach (var go in enableGOOnEnable)
            if (go.IsAlive()) go.SetActive(true);
        EnableWaves();
    }

    protected override void Update()
    {
        if (!_started) return;
        var dt = Time.deltaTime;
        if (testDeath) DieDieDie();
        if (debugSetMultis)
        {
            debugSetMultis = false;
            SetMultipliers(damageMultiplier, healthMultiplier, speedMultiplier);
        }
        // Healing changes the parts and must come before the sum, so that this frame's health
        // already includes it.
        ShieldPhase();
        Heal(dt);
        SumHealth();
        SwitchObjects();
        if (useHealthSlider && healthSlider is null && SliderFlagAllows()) EnableHealthSlider();
        if (hasEmitLayer && manageEmitBrightness && emitBrightness < 1f)
        {
            // Brightness recovers by 1 per second, so one dip of 0.1 is made good in a tenth of a
            // second. This runs before HealthChanged, which lets a new dip show for at least one
            // frame.
            emitBrightness = MathF.Min(1f, emitBrightness + dt);
            damageMaterial!.SetFloat(Brightness, emitBrightness);
        }
        // Placed before Reinforce, which compares the waves' thresholds with the healthPercent
        // worked out here.
        if (health != currentHealthCache) HealthChanged();
        EmitConstantEffects(dt);
        Reinforce(dt);
        DockLaunches(dt);
        // After both callers that queue launches, so an enemy asked for this frame is stepped this
        // frame.
        _launches.Step();
        DeathCheck();
        // Stored last, so that any damage arriving before the next Update counts as a change.
        currentHealthCache = health;
    }

    private void ShieldPhase()
    {
        if (!mustDestroyShieldSectionsFirst || shieldsDestroyed) return;
        shieldCache = 0f;
        foreach (var shield in shieldSections)
            if (shield.IsAlive()) shieldCache += shield.health;
        // An empty shield list sums to 0, so the phase then ends on the first frame.
        if (shieldCache > 0f) return;
        foreach (var section in healthSections)
            if (section.IsAlive()) section.EnableCollider();
        shieldsDestroyed = true;
        foreach (var turret in fixedTurrets)
            if (turret.IsAlive()) turret.EnableCollider();
    }

    private void Heal(float dt)
    {
        // A missing or unset flag stops healing, and so does full health.
        if (!healWhenFlagSet || !(health < startHealth) || healFlag is not { set: true }) return;
        if (useTurretsAsHealth && fixedTurrets.Length > 0)
        {
            // The rate is split by the length of the list, not by the number of parts that can
            // heal. At 10 per second and four turrets, two of them dead, the others get 2.5 each
            // and the structure gains 5 per second.
            var share = healRatePerSec / fixedTurrets.Length * dt;
            foreach (var turret in fixedTurrets)
                if (turret.IsAlive() && !turret.IsDead() && turret.health < turret.startHealth * turret.healthMultiplier)
                    turret.health += share;
        }
        else if (healthSections.Length > 0)
        {
            var share = healRatePerSec / healthSections.Length * dt;
            foreach (var section in healthSections)
                if (section.IsAlive() && section.health < section.startHealth * section.healthMultiplier) section.health += share;
        }
        else
        {
            health += healRatePerSec * dt;
        }
    }

    private void SumHealth()
    {
        if (useTurretsAsHealth && fixedTurrets.Length > 0)
        {
            health = 0f;
            // Parts below 0 add nothing, so overkill on one does not eat into the others: 300 and
            // -50 sum to 300.
            foreach (var turret in fixedTurrets)
                if (turret.IsAlive() && turret.health > 0f) health += turret.health;
        }
        else if (healthSections.Length > 0)
        {
            health = 0f;
            foreach (var section in healthSections)
                if (section.IsAlive() && section.health > 0f) health += section.health;
        }
    }

    private void SwitchObjects()
    {
        foreach (var entry in activatorList)
        {
            if (!entry.item.IsAlive()) continue;
            // Reads the object's own switch, so an inactive parent is not mistaken for the object
            // being off. A null flag switches nothing.
            if (entry.item!.ActiveSelf)
            {
                if (entry.deactivateOnFlag is { set: true }) entry.item.SetActive(false);
            }
            else if (entry.activateOnFlag is { set: true })
            {
                entry.item.SetActive(true);
            }
        }
    }

    // Only on frames where the health moved: the slider and bar, the look, the thresholds.
    private void HealthChanged()
    {
        // Positive for damage and negative for healing, so healing can never dip the brightness.
        damageTaken = currentHealthCache - health;
        healthPercent = startHealth > 0f ? health / startHealth : 0f;
        if (useHealthSlider) healthSlider?.ReportPercentage(healthPercent);
        healthBar?.UpdateSlider(healthPercent);
        if (damageMaterial is not null)
        {
            // The overlay grows as health falls: 750 left of 1000 gives 0.25.
            damageMaterial.SetFloat(damageMaterialVarString, 1f - healthPercent);
            // The dip is a fixed 0.1 however large the hit: with a limit of 200, a loss of 250
            // dips once and a loss of exactly 200 does not.
            if (hasEmitLayer && manageEmitBrightness && emitBrightness > 0f && damageTaken > dipBrightnessDamageLimit)
            {
                emitBrightness = MathF.Max(0f, emitBrightness - 0.1f);
                damageMaterial.SetFloat(Brightness, emitBrightness);
            }
        }
        // Thresholds are given as 0 to 100, while healthPercent is a fraction.
        var percent = healthPercent * 100f;
        for (var i = 0; i < flagSetters.Length; i++)
        {
            var flag = flagSetters[i].flag;
            // With a threshold of 50, health 450 of 1000 is 45 percent and sets the flag. Healing
            // does not clear it again here.
            if (flag is { set: false } && flagSetters[i].setAtHealthPercent >= percent) flag.set = true;
        }
        foreach (var effect in damageEffects)
        {
            if (!effect.effect.IsAlive()) continue;
            // Unlike the flags, this works both ways: with a threshold of 25 the object shows at
            // 250 of 1000 and is hidden again once healing brings it to 260.
            var show = effect.activateAtHealthPercent >= percent;
            if (effect.effect!.ActiveSelf != show) effect.effect.SetActive(show);
        }
    }

    // Each constant effect in turn, at its own random pace, while the structure stands on a living asteroid.
    private void EmitConstantEffects(float dt)
    {
        if (constantEffects.Length == 0 || dead || !ConnectedRoidStillAlive()) return;
        // Without a ship the last known offset stays in use.
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - Transform.Position;
        magnitudeCache = distanceCache.LengthSquared();
        for (var i = 0; i < constantEffects.Length; i++)
        {
            // By reference, because the countdown lives in the struct and would not advance in a
            // copy.
            ref var entry = ref constantEffects[i];
            if (entry.effectitem is null) continue;
            entry.wait -= dt;
            if (entry.wait > 0f) continue;
            if (magnitudeCache < sqrDistanceFromPlayer && entry.effectEmitLocation.IsAlive())
                entry.effectitem.Emit(entry.effectEmitLocation!.Position, entry.effectEmitLocation.Forward, 1, true);
            var range = entry.timeBetweenEffectRange;
            // The wait is drawn anew even if the ship was too far away to emit, so effects do not
            // pile up for its arrival. Without a usable range it is one second.
            entry.wait = range is { Length: >= 2 } ? RandomX.Range(range[0], range[1]) : 1f;
        }
    }

    // Every half second while alive: the listed objects on near the ship, off away from it.
    private IEnumerator Optimise()
    {
        // Ends when death starts and leaves the objects as the last pass set them.
        while (!dead)
        {
            // Shares distanceCache and magnitudeCache with EmitConstantEffects; each works the
            // length out again just before using it, so neither depends on the other's pace.
            if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - Transform.Position;
            magnitudeCache = distanceCache.LengthSquared();
            var near = magnitudeCache < sqrOptimizationDistance;
            foreach (var go in optimizeObjects)
                if (go.IsAlive() && go.ActiveInHierarchy != near) go.SetActive(near);
            yield return halfSecWaiter;
        }
    }

    protected override void OnDisable()
    {
        SwitchedOff();
        if (releaseSliderOnDisable && useHealthSlider && healthSlider is not null)
        {
            GuiController.report?.ReturnObjectiveSlider(healthSlider);
            // Dropped after it is handed back, so this structure stops reporting to a slider it no
            // longer holds and can borrow one again when enabled.
            healthSlider = null;
        }
        // Only for a structure that leaves while still alive; a dying one shows its death effects
        // instead.
        if (despawnEffect is not null && !dead) despawnEffect.Emit(Transform.Position, Vector3.UnitY, 1, true);
    }
}
