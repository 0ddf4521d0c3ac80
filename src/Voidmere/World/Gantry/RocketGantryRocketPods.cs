/*
 * Runs the station through a row of stages, with currentStage as the index into the per-stage
 * arrays. Start finds the first stage whose end flag is unset and applies its state; Update then
 * steps it. The resource pad feeds AcceptResources, and once the stage's need is met the state
 * goes to Producing and then Finished, where StepFinished waits for the end flag before it moves
 * the index on. Enter sets the state and calls StateResolver, so state and look change together.
 * At, Required and StageRocket check the index first, so a short array gives null or 0.
 */
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.Services;

namespace Voidmere.World.Gantry;

/// <summary>
/// The multi-stage station: no power needed; each stage waits for its start flag, takes its RU value from the
/// resource pad, produces one rocket and flies it out as a pickup. The stage's end flag, raised by the story, opens
/// the next stage's resource stage. The flags restore the stage on a later visit.
/// </summary>
public sealed class RocketGantryRocketPods : Behaviour, IResourceTransfer, IStoryFlagUser
{

    public enum GantryState { Inactive = 0, NeedsPower = 1, NeedsResources = 2, Producing = 3, Finished = 4, CompletelyFinished = 5 }

    public MeshRenderer? gantryMeshRenderer;
    [Runtime] public Material? gantryMaterial;
    [Runtime] public GantryState state;

    public string[] stageStartFlagStrings = [], productionStartFlagStrings = [], productionFinishedFlagStrings = [], stageFinishedFlagStrings = [];
    [Runtime] public StoryFlag?[] startFlags = [], productionStartFlags = [], productionFinishedFlags = [], endFlags = [];

    /// <summary>The stage in hand; -1 until one is chosen (a scene may preset one).</summary>
    public int currentStage = -1;

    /// <summary>RU value and production seconds of each stage, and its rocket.</summary>
    public int[] ResourcesRequiredPerStage = [];
    public float[] produceRocketTimePerStage = [];
    public GameObject[] rocketPerStage = [];

    public GameObject? resourcePad, movementMarker, arrowTarget;
    public ParticleSystem? resourceSupplyParticles, productionParticles, productionFinishedParticles;
    [Runtime] public int resourcePlayFrames;
    [Runtime] public ObjectiveSlider? resourceObjective, productionObjective;
    [Runtime] public int resourcesCollected;

    /// <summary>Seconds before the first production starts.</summary>
    public float productionDelay;

    public AnimationCurve productionLightingAnimation = AnimationCurve.EaseInOut(0f, 0.4f, 1f, 1f);
    [Runtime] public float produceRocketTimer;
    public AudioSource? productionSound;

    /// <summary>The rockets' path; the first point is the start. Seconds per leg below.</summary>
    public Transform[] rocketMovePositions = [];
    public float rocketLegTime = 4f;
    [Runtime] public Resource? rocketScript;
    [Runtime] public Transform? transformCache;
    [Runtime] public Sequence? rocketFlight;

    /// <summary>
    /// The end flag array alone fixes the number of stages. The other arrays may be shorter, and
    /// entries beyond this count are out of reach.
    /// </summary>
    private int Stages => stageFinishedFlagStrings.Length;

    private bool RealStage => currentStage >= 0 && currentStage < Stages;

    protected override void Start()
    {
        transformCache = Transform;
        if (gantryMeshRenderer.IsAlive()) gantryMaterial = gantryMeshRenderer!.Material;
        startFlags = Find(stageStartFlagStrings);
        productionStartFlags = Find(productionStartFlagStrings);
        productionFinishedFlags = Find(productionFinishedFlagStrings);
        endFlags = Find(stageFinishedFlagStrings);
        // The preset is only a fallback: with end flag 0 set and end flag 1 unset, stage 1 is
        // chosen whatever the preset says. It counts when the loop finds no open stage.
        var preset = currentStage;
        currentStage = -1;
        for (var i = 0; i < endFlags.Length; i++)
        {
            if (endFlags[i] is { set: true }) continue;
            currentStage = i;
            break;
        }
        if (currentStage < 0 && preset >= 0) currentStage = preset;
        if (currentStage < 0)
        {
            // One past the last index, so RealStage is false and StepFinished has no stage to move
            // on from.
            currentStage = Stages;
            state = GantryState.Finished;
        }
        else state = At(startFlags) is { set: true } ? GantryState.NeedsResources : GantryState.Inactive;
        StateResolver();
    }

    public bool AcceptResources(int resources)
    {
        // Tested before adding, so the last offer may overshoot: 480 of 500 plus 50 gives 530. The
        // extra 30 do not carry over, as StepFinished zeroes the total for the next stage. With
        // nothing required the offer is refused and the ship keeps its value.
        if (resourcesCollected >= Required()) return false;
        resourcesCollected += resources;
        GantryParts.Supplied(resources, ref resourcePlayFrames, resourceSupplyParticles);
        return true;
    }

    /// <summary>
    /// The pad reads this in its Update and switches itself off when it is true; entering
    /// NeedsResources turns the pad on again for the next stage.
    /// </summary>
    public bool ResourceTransferFinished() => state is GantryState.Producing or GantryState.Finished;

    public bool FinishedComplete() => state is not (GantryState.Inactive or GantryState.NeedsPower);

    /// <summary>Applies the current state.</summary>
    public void StateResolver()
    {
        switch (state)
        {
            case GantryState.Inactive:
                GantryParts.SetActive(resourcePad, false);
                SetBrightness(1f);
                GantryParts.SetActive(movementMarker, false);
                GantryParts.SetActive(arrowTarget, false);
                break;
            case GantryState.NeedsResources:
                GantryParts.SetActive(resourcePad, true);
                GantryParts.Borrow(ref resourceObjective, RocketGantry.ResourcesTerm);
                GantryParts.SetActive(movementMarker, true);
                GantryParts.SetActive(arrowTarget, false);
                break;
            case GantryState.Producing:
                GantryParts.SetActive(resourcePad, true);
                GantryParts.GiveBack(ref resourceObjective);
                resourceSupplyParticles?.Stop();
                if (GantryParts.Borrow(ref productionObjective, RocketGantry.ProductionTerm)) productionObjective!.ReportPercentage(0f);
                GantryParts.SetActive(movementMarker, false);
                GantryParts.SetActive(arrowTarget, true);
                // Each stage counts from 0; a timer left over from the previous stage would cut
                // the next production short. productionDelay is not renewed, so it holds back only
                // the first.
                produceRocketTimer = 0f;
                break;
            case GantryState.Finished:
                GantryParts.SetActive(resourcePad, true);
                resourceSupplyParticles?.Stop();
                GantryParts.GiveBack(ref resourceObjective);
                GantryParts.GiveBack(ref productionObjective);
                SetBrightness(1f);
                GantryParts.SetActive(movementMarker, false);
                break;
        }
    }

    protected override void Update()
    {
        GantryParts.CountSupplyFrames(ref resourcePlayFrames, resourceSupplyParticles);
        switch (state)
        {
            case GantryState.Inactive:
                if (At(startFlags) is { set: true }) Enter(GantryState.NeedsResources);
                break;
            case GantryState.NeedsResources:
                var required = Required();
                // Guards the division: a stage with nothing required reports a full bar and goes
                // on to Producing in this same Update.
                resourceObjective?.ReportPercentage(required > 0 ? (float)resourcesCollected / required : 1f);
                if (resourcesCollected < required) break;
                Raise(At(productionStartFlags));
                Enter(GantryState.Producing);
                break;
            case GantryState.Producing: StepProducing(); break;
            case GantryState.Finished: StepFinished(); break;
        }
    }

    private void StepProducing()
    {
        var time = RealStage && currentStage < produceRocketTimePerStage.Length ? produceRocketTimePerStage[currentStage] : 0f;
        if (!GantryParts.Produce(ref productionDelay, ref produceRocketTimer, time, productionObjective, gantryMaterial,
                productionLightingAnimation, productionParticles, productionSound)) return;
        // Changes the state but not currentStage, so the rocket and the finished flag below are
        // still those of the stage just produced. The index moves in StepFinished, one frame later
        // at the earliest.
        Enter(GantryState.Finished);
        if (productionFinishedParticles is not null)
        {
            productionFinishedParticles.GameObject.SetActive(true);
            productionFinishedParticles.Play();
            Invoke(nameof(deactivateProductionFinishedParticles), productionFinishedParticles.duration);
        }
        if (StageRocket() is { } rocket)
        {
            rocketScript = rocket.GetComponent<Resource>();
            rocketFlight = GantryParts.Fly(rocket, rocketMovePositions, rocketLegTime, RocketMovementComplete);
        }
        Raise(At(productionFinishedFlags));
    }

    /// <summary>
    /// Checks each frame for the end flag of the stage just produced, and keeps marker and arrow
    /// hidden until it is set. With 3 stages, the end flag of stage 0 leads to stage 1, while stage
    /// 2 is the last and stays Finished.
    /// </summary>
    private void StepFinished()
    {
        if (RealStage && At(endFlags) is { set: true })
        {
            if (currentStage == Stages - 1) return;
            currentStage++;
            // Cleared before Enter, or the old total would count toward the new stage's cost. The
            // new stage's start flag is not consulted here; only Start and the Inactive state read
            // it.
            resourcesCollected = 0;
            Enter(GantryState.NeedsResources);
            return;
        }
        GantryParts.SetActive(movementMarker, false);
        GantryParts.SetActive(arrowTarget, false);
    }

    /// <summary>The current stage's rocket has landed: it becomes a pickup.</summary>
    public void RocketMovementComplete() => GantryParts.Land(StageRocket());

    public void deactivateProductionFinishedParticles() => productionFinishedParticles?.GameObject.SetActive(false);

    /// <summary>
    /// The bars are on loan, so a station destroyed in the middle of a stage has to hand them back.
    /// </summary>
    protected override void OnDestroy()
    {
        GantryParts.GiveBack(ref resourceObjective);
        GantryParts.GiveBack(ref productionObjective);
    }

    private void Enter(GantryState next)
    {
        state = next;
        StateResolver();
    }

    private int Required() => RealStage && currentStage < ResourcesRequiredPerStage.Length ? ResourcesRequiredPerStage[currentStage] : 0;

    /// <summary>
    /// Null when the stage has no entry or its rocket is no longer alive; StepProducing then skips
    /// the flight but still raises the finished flag.
    /// </summary>
    private GameObject? StageRocket()
        => RealStage && currentStage < rocketPerStage.Length && rocketPerStage[currentStage].IsAlive() ? rocketPerStage[currentStage] : null;

    /// <summary>
    /// Callers take null as a flag that is not set, and Raise ignores it.
    /// </summary>
    private StoryFlag? At(StoryFlag?[] flags) => RealStage && currentStage < flags.Length ? flags[currentStage] : null;

    private static StoryFlag?[] Find(string[] tags)
    {
        var flags = new StoryFlag?[tags.Length];
        // An empty tag keeps its place as null, so a flag's index still matches its stage.
        for (var i = 0; i < tags.Length; i++) flags[i] = string.IsNullOrEmpty(tags[i]) ? null : GameServices.Story.findFlagByTag(tags[i]);
        return flags;
    }

    private static void Raise(StoryFlag? flag)
    {
        if (flag is not null) flag.set = true;
    }

    private void SetBrightness(float value) => GantryParts.SetBrightness(gantryMaterial, value);

    /// <summary>
    /// Lists the tags under the name of the array they come from. It reads the strings and not the
    /// looked-up flags, so it does not depend on Start having run.
    /// </summary>
    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        foreach (var tag in stageStartFlagStrings) StoryFlagTag.Add(tags, nameof(stageStartFlagStrings), tag);
        foreach (var tag in productionStartFlagStrings) StoryFlagTag.Add(tags, nameof(productionStartFlagStrings), tag);
        foreach (var tag in productionFinishedFlagStrings) StoryFlagTag.Add(tags, nameof(productionFinishedFlagStrings), tag);
        foreach (var tag in stageFinishedFlagStrings) StoryFlagTag.Add(tags, nameof(stageFinishedFlagStrings), tag);
    }
}
