/*
 * Drives the station as a state machine that moves at most one stage per frame. Start looks up the
 * story flags, picks a state from them and applies it with StateResolver; Update does the stepping
 * from then on. The pads push fuel and cargo in through AcceptFuel and AcceptResources, which add
 * to stationEnergy and resourcesCollected, and Update compares those totals with the required
 * amounts. Advance, or StepProducing at the end of production, then sets the new state, applies it
 * and raises the stage's flag.
 */
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Gantry;

/// <summary>
/// The station that builds the warp-key rocket: found after the warp-key story, powered with the ship's fuel on its
/// recharge pad, paid with the ship's cargo on its resource pad, then it produces the rocket, flies it along its path
/// and releases it as a pickup. Each stage lends a HUD bar and raises a flag; the flags restore the stage on a later visit.
/// </summary>
public sealed partial class RocketGantry : Behaviour, IFuelTransfer, IResourceTransfer
{
    public const string PowerTerm = "LevelStrings/Level7GantryPower";
    public const string ResourcesTerm = "LevelStrings/Level7GantryRessources";
    public const string ProductionTerm = "LevelStrings/Level7GantryProduction";

    /// <summary>
    /// A new stage needs a place in InitialStateSet, StateResolver and Update, and an answer from
    /// FinishedComplete and ResourceTransferFinished, which the pads read to switch themselves off.
    /// </summary>
    public enum GantryState { Inactive = 0, NeedsPower = 1, NeedsResources = 2, Producing = 3, Finished = 4 }

    public MeshRenderer? gantryMeshRenderer;
    [Runtime] public Material? gantryMaterial;
    [Runtime] public GantryState state;

    public string seenBeforeWarpKeyPromptFlagString = "", warpKeyStoryString = "", distanceFoundFlagString = "";
    public string stationRechargeFlagString = "", stationResourcesFlagString = "";
    public string stationProduceRocketFlagString = "", stationProductionFinishedFlagString = "";
    [Runtime] public StoryFlag? seenBeforeWarpKeyPromptFlag, warpKeyStory, distanceFoundFlag, stationRechargeFlag;
    [Runtime] public StoryFlag? stationResourcesFlag, stationProduceRocketFlag, stationProductionFinishedFlag;

    /// <summary>World units from the station within which the ship finds it.</summary>
    public float activationDistance = 12f;

    public GameObject? rechargePad, resourcePad;
    [Runtime] public ObjectiveSlider? powerObjective, resourceObjective, productionObjective;

    public ParticleSystem? chargingParticles, resourceSupplyParticles, productionParticles, productionFinishedParticles;
    [Runtime] public int rechargePlayFrames, resourcePlayFrames;

    /// <summary>Fuel the station needs.</summary>
    public float stationRechargeAmount = 6000f;
    [Runtime] public float stationEnergy;

    /// <summary>Seconds of the power-on glow.</summary>
    public float powerOnTime = 2f;
    public AnimationCurve powerOnAnimationCurve = AnimationCurve.Linear(0f, 0.1f, 1f, 1f);
    public AudioSource? chargeUpSound, productionSound;

    /// <summary>RU value the station needs.</summary>
    public int ResourcesRequired = 100000;
    [Runtime] public int resourcesCollected;

    /// <summary>Seconds before production starts.</summary>
    public float productionDelay;

    /// <summary>Brightness over each second of production.</summary>
    public AnimationCurve productionLightingAnimation = AnimationCurve.EaseInOut(0f, 0.4f, 1f, 1f);

    /// <summary>Seconds of production.</summary>
    public float produceRocketTime = 10f;
    [Runtime] public float produceRocketTimer;

    /// <summary>The rocket's path; the first point is its start. Seconds per leg below.</summary>
    public Transform[] rocketMovePositions = [];
    public float rocketLegTime = 4f;

    /// <summary>The rocket: a warp-key pickup, hidden, its key and collider off until its flight ends.</summary>
    public GameObject? rocket;
    [Runtime] public Resource? rocketScript;
    [Runtime] public Transform? transformCache;
    [Runtime] public Sequence? rocketFlight;

    protected override void Start()
    {
        // Has to come before StateResolver, whose NeedsPower and Finished cases set the brightness
        // on this material.
        if (gantryMeshRenderer.IsAlive()) gantryMaterial = gantryMeshRenderer!.Material;
        var story = GameServices.Story;
        distanceFoundFlag = story.findFlagByTag(distanceFoundFlagString);
        stationRechargeFlag = story.findFlagByTag(stationRechargeFlagString);
        stationResourcesFlag = story.findFlagByTag(stationResourcesFlagString);
        stationProduceRocketFlag = story.findFlagByTag(stationProduceRocketFlagString);
        stationProductionFinishedFlag = story.findFlagByTag(stationProductionFinishedFlagString);
        InitialStateSet();
        StateResolver();
        transformCache = Transform;
        rocketScript = rocket.IsAlive() ? rocket!.GetComponent<Resource>() : null;
        seenBeforeWarpKeyPromptFlag = story.findFlagByTag(seenBeforeWarpKeyPromptFlagString);
        warpKeyStory = story.findFlagByTag(warpKeyStoryString);
    }

    /// <summary>The stage the flags say, each later flag overriding an earlier one.</summary>
    public void InitialStateSet()
    {
        // With the distance and recharge flags set, state goes to NeedsPower, then to
        // NeedsResources, and stays there. With no flag set it keeps the value it had.
        if (distanceFoundFlag is { set: true }) state = GantryState.NeedsPower;
        if (stationRechargeFlag is { set: true }) state = GantryState.NeedsResources;
        if (stationResourcesFlag is { set: true }) state = GantryState.Producing;
        // StepProducing raises this flag only after the launch, so a station left during
        // production comes back as Producing and runs the production again.
        if (stationProduceRocketFlag is { set: true }) state = GantryState.Finished;
        if (stationProductionFinishedFlag is { set: true }) state = GantryState.Finished;
    }

    public bool AcceptFuel(float quantity)
    {
        // The test looks at the total before this offer, so the last one may overshoot: 5990 of
        // 6000 plus 20 gives 6010, taken whole, and the next offer is refused. True tells the pad
        // to deduct the fuel from the ship.
        if (stationEnergy >= stationRechargeAmount) return false;
        stationEnergy += quantity;
        rechargePlayFrames = 0;
        if (quantity > 0f && chargingParticles is { isPlaying: false }) chargingParticles.Play();
        return true;
    }

    /// <summary>
    /// Goes by the state and not by stationEnergy, so it also holds for a station restored past the
    /// power stage, whose energy was not refilled.
    /// </summary>
    public bool FinishedComplete() => state is not (GantryState.Inactive or GantryState.NeedsPower);

    public bool AcceptResources(int resources)
    {
        // As with fuel, the last offer is taken whole: 99990 plus 500 ends at 100490.
        if (resourcesCollected >= ResourcesRequired) return false;
        resourcesCollected += resources;
        GantryParts.Supplied(resources, ref resourcePlayFrames, resourceSupplyParticles);
        return true;
    }

    public bool ResourceTransferFinished() => state is GantryState.Producing or GantryState.Finished;

    protected override void Update()
    {
        CheckSupplyParticles();
        switch (state)
        {
            case GantryState.Inactive: StepInactive(); break;
            case GantryState.NeedsPower:
                powerObjective?.ReportPercentage(stationEnergy / stationRechargeAmount);
                if (stationEnergy >= stationRechargeAmount) Advance(GantryState.NeedsResources, stationRechargeFlag);
                break;
            case GantryState.NeedsResources:
                // The bar takes a fraction, so 25000 of 100000 reports 0.25. Without the cast the
                // integer division would give 0 until the total is reached.
                resourceObjective?.ReportPercentage((float)resourcesCollected / ResourcesRequired);
                if (resourcesCollected >= ResourcesRequired) Advance(GantryState.Producing, stationResourcesFlag);
                break;
            case GantryState.Producing: StepProducing(); break;
            case GantryState.Finished:
                Log.Info("I'm Finished");
                Enabled = false;
                break;
        }
    }

    /// <summary>
    /// Before the warp-key story, a ship that comes near only sets the prompt flag, once, and the
    /// state stays Inactive; after the story, coming near opens the power stage. A missing story
    /// flag counts as not set.
    /// </summary>
    private void StepInactive()
    {
        var near = ShipNearerThan(activationDistance);
        if (warpKeyStory is not { set: true } && seenBeforeWarpKeyPromptFlag is { set: false } && near) seenBeforeWarpKeyPromptFlag.set = true;
        if (warpKeyStory is { set: true } && near) Advance(GantryState.NeedsPower, distanceFoundFlag);
    }

    private void StepProducing()
    {
        // Delay and timer go in by reference, so their progress lasts between frames; false means
        // production is still going on.
        if (!GantryParts.Produce(ref productionDelay, ref produceRocketTimer, produceRocketTime, productionObjective, gantryMaterial,
                productionLightingAnimation, productionParticles, productionSound)) return;
        // StateResolver returns the production bar and sets full brightness before the rocket
        // leaves. Unlike in Advance, the flag is raised last, after the launch.
        state = GantryState.Finished;
        StateResolver();
        if (productionFinishedParticles is not null)
        {
            productionFinishedParticles.GameObject.SetActive(true);
            productionFinishedParticles.Play();
            Invoke(nameof(deactivateProductionFinishedParticles), productionFinishedParticles.duration);
        }
        // This is the only call to LaunchRocket, so a station restored as Finished does not fly
        // the rocket again.
        LaunchRocket();
        if (stationProduceRocketFlag is not null) stationProduceRocketFlag.set = true;
    }

    /// <summary>
    /// The state must change before StateResolver, which reads it. A null flag still lets the stage
    /// move on, but leaves nothing to restore it from.
    /// </summary>
    private void Advance(GantryState next, StoryFlag? flag)
    {
        state = next;
        if (flag is not null) flag.set = true;
        StateResolver();
    }

    private void LaunchRocket()
    {
        if (rocket.IsAlive()) rocketFlight = GantryParts.Fly(rocket!, rocketMovePositions, rocketLegTime, RocketMovementComplete);
    }

    /// <summary>The rocket's flight is over: it becomes a pickup the ship can collect.</summary>
    public void RocketMovementComplete() => GantryParts.Land(rocket);

    public void deactivateProductionFinishedParticles() => productionFinishedParticles?.GameObject.SetActive(false);

    private void CheckSupplyParticles()
    {
        GantryParts.CountSupplyFrames(ref rechargePlayFrames, chargingParticles);
        GantryParts.CountSupplyFrames(ref resourcePlayFrames, resourceSupplyParticles);
    }

    /// <summary>
    /// Compares squares, which spares a square root: 12 units becomes 144, and a ship at exactly 12
    /// is not near. With no ship, or a destroyed one, the answer is false.
    /// </summary>
    private bool ShipNearerThan(float distance)
        => SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship
           && Vector3.DistanceSquared(ship.Position, Transform.Position) < distance * distance;

    private void SetBrightness(float value) => GantryParts.SetBrightness(gantryMaterial, value);
}
