using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Navigation;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>
/// A huge asteroid made of mineable sections, driving a short story. It raises a flag when it is parked at its final
/// position (its sections turn mineable), one when its health falls below a mark (which also starts its assistance
/// waves and gives it a HUD slider), one when only its final section is left (that one turns mineable), and one
/// when the final section's mining is sped up (its health cut to a tenth). Each of these happens once, also when
/// its flag is missing from the level's story. It shows damage effects as it wears down and dies in two stages.
/// </summary>
public sealed class BuildingEnemyAsteroid : StagedStructure
{
    public const string DefaultSliderName = "Asteroid";

    /// <summary>Localisation term of the slider's label; "Asteroid" when unset.</summary>
    public string SliderNameTag = "";

    public string SetFlagAtPercentageHealthString = "";
    [Runtime] public StoryFlag? SetFlagAtPercentageHealth;

    /// <summary>Fraction: below it the flag is set and production starts.</summary>
    public float flagSethealthPercentage = 0.8f;

    /// <summary>Fraction: at or below it the structure dies.</summary>
    public float PercentageOfHealthToDieAt = 0.15f;

    public Asteroid[] Asteroidsections = [];
    public Transform? finalPosition;

    /// <summary>World units from <see cref="finalPosition"/> within which the structure counts as parked.</summary>
    public float distanceToActivateFlag = 1f;

    public string AsteroidParkedFlagString = "";
    [Runtime] public StoryFlag? AsteroidParkedFlag;
    public Collider? graphUpdateCollider;

    /// <summary>For the designers; read by nothing.</summary>
    public bool asteroidParked;

    public string FinalSectionStoryFlagString = "";
    [Runtime] public StoryFlag? FinalSectionStoryFlag;
    public string AsteroidCombatPhaseFlagString = "";
    [Runtime] public StoryFlag? AsteroidCombatPhaseFlag;
    public Asteroid? finalSection;

    /// <summary>The layer sections move to when they turn mineable.</summary>
    public int AsteroidLayer;

    /// <summary>Fraction: below it the final section's mining is sped up.</summary>
    public float speedUpActivationHealth;

    public string AsteroidSpeedUpMiningFlagString = "";
    [Runtime] public StoryFlag? AsteroidSpeedUpMiningFlag;
    public ItemHealthManager.DamageEffect[] damageEffects = [];

    // Each step happens once even without its flag.
    private bool _parked, _thresholdPassed, _finalSection, _spedUp;

    protected override void Start()
    {
        ResolveDeath();
        totalHealth = 0f;
        foreach (var section in Asteroidsections)
            if (section.IsAlive()) totalHealth += section.health;
        var story = GameServices.Story;
        SetFlagAtPercentageHealth = story.findFlagByTag(SetFlagAtPercentageHealthString);
        FinalSectionStoryFlag = story.findFlagByTag(FinalSectionStoryFlagString);
        AsteroidCombatPhaseFlag = story.findFlagByTag(AsteroidCombatPhaseFlagString);
        AsteroidSpeedUpMiningFlag = story.findFlagByTag(AsteroidSpeedUpMiningFlagString);
        AsteroidParkedFlag = story.findFlagByTag(AsteroidParkedFlagString);
    }

    private static bool IsSet(StoryFlag? flag, bool done) => flag?.set ?? done;

    private static void Raise(StoryFlag? flag)
    {
        if (flag is not null) flag.set = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        currentHealth = 0f;
        foreach (var section in Asteroidsections)
            if (section.IsAlive()) currentHealth += section.health;
        percentage = totalHealth > 0f ? currentHealth / totalHealth : 0f;
        ReportHealth();

        if (!IsSet(AsteroidParkedFlag, _parked) && finalPosition.IsAlive() &&
            Vector3.DistanceSquared(Transform.Position, finalPosition!.Position) < distanceToActivateFlag * distanceToActivateFlag)
        {
            foreach (var section in Asteroidsections)
                if (section.IsAlive() && !ReferenceEquals(section, finalSection)) section.GameObject.Layer = AsteroidLayer;
            Raise(AsteroidParkedFlag);
            _parked = true;
        }

        if (!IsSet(SetFlagAtPercentageHealth, _thresholdPassed) && percentage < flagSethealthPercentage)
        {
            Raise(SetFlagAtPercentageHealth);
            _thresholdPassed = true;
            startProduction = true;
            if (healthBar is null)
            {
                healthBar = GuiController.report?.GetFreeObjectiveSlider();
                gateName = string.IsNullOrEmpty(SliderNameTag) ? DefaultSliderName : GameServices.Terms.Term(SliderNameTag);
                healthBar?.SetObjectiveName(gateName);
            }
        }

        var finalState = IsSet(FinalSectionStoryFlag, _finalSection);
        if (!finalState && finalSection.IsAlive() && currentHealth <= finalSection!.health)
        {
            Raise(FinalSectionStoryFlag);
            _finalSection = finalState = true;
        }
        if (finalState && AsteroidCombatPhaseFlag is not { set: true } && finalSection.IsAlive())
            finalSection!.GameObject.Layer = AsteroidLayer;

        if (!IsSet(AsteroidSpeedUpMiningFlag, _spedUp) && percentage < speedUpActivationHealth)
        {
            Raise(AsteroidSpeedUpMiningFlag);
            _spedUp = true;
            if (finalSection.IsAlive())
            {
                finalSection!.health /= 10f;
                finalSection.startHealth /= 10f;
            }
            totalHealth /= 10f;
        }

        if (percentage <= PercentageOfHealthToDieAt)
        {
            StagedDeath();
            if (!GameObject.ActiveSelf) return;
        }

        var percent = percentage * 100f;
        foreach (var effect in damageEffects)
        {
            if (!effect.effect.IsAlive()) continue;
            var show = effect.activateAtHealthPercent >= percent;
            if (effect.effect!.ActiveSelf != show) effect.effect.SetActive(show);
        }

        launches.Step();
        if (startProduction && ShipNear() && !dead && !GameServices.Story.BusyWithStory())
        {
            RaiseThreat(dt);
            Assist(dt);
            return;
        }
        Calm(dt);
    }

    public void ActivateEffect(ItemHealthManager.DamageEffect effect)
    {
        if (effect.effect.IsAlive()) effect.effect!.SetActive(true);
    }

    public void DeactivateEffect(ItemHealthManager.DamageEffect effect)
    {
        if (effect.effect.IsAlive()) effect.effect!.SetActive(false);
    }

    /// <summary>Assistance comes down on the plane, whatever the height of the point it was given.</summary>
    public override void SpawnEnemy(float wait, Vector3 position, Enemies.BaseEnemy spawnee) => launches.Spawn(spawnee, wait, position, flatten: true);

    /// <summary>A quiet dock launch: <paramref name="spawnee"/> appears at the point after the wait, facing <paramref name="forward"/>.</summary>
    public void SpawnEnemyInDock(float wait, Vector3 position, Enemies.BaseEnemy spawnee, Vector3 forward)
        => launches.Spawn(spawnee, wait, position, forward: forward);

    /// <summary>No agent's way leads through the box of <see cref="graphUpdateCollider"/> from now on.</summary>
    public void UpdatePathFinding()
    {
        if (graphUpdateCollider.IsAlive()) PathGraph.MarkUnwalkable(graphUpdateCollider!.Bounds);
    }
}
