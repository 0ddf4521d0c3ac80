/*
 * Moves shards from the ship's cargo, counted here, to the delivered count, which lives on the
 * player. Awake claims the shared quest slot, and an instance that fails to get it destroys
 * itself. Start resolves the flags and rebuilds the shard objects and the model's glow from the
 * delivered count. After that PickupShard adds cargo, and Update, on every few frames, calls
 * ReceiveShard while a loaded ship is in range. Progress shown on the bar and model and tested for
 * the flags comes from Fraction, so the player's count must change before any of them is
 * refreshed.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Lantern;

/// <summary>
/// The drop-off for shards. The ship carries the shards it picks up; within the drop-off distance they are delivered
/// one per check. The delivered count is the player's for good (saved after the last shard of a load); each lights a
/// shard object, brightens the model and fills the HUD bar, and a quarter, a half, three quarters and the whole set
/// raise the story's flags.
/// </summary>
public sealed class ShardController : Behaviour, IShardQuest, IStoryFlagUser
{
    /// <summary>Shards carried at which the undelivered-load flag is raised.</summary>
    public const int LoadWarning = 5;

    public int shardsRequired = 20;
    public GameObject[] shardObjects = [];
    public Material? ceresUltraMaterial;
    public MeshRenderer? ceresModel;
    public string ceresMaterialBrightnessVar = "_EmitAmount";
    public string enableShardEffectString = "";
    [Runtime] public EffectsItem? enableShardEffect;

    public string flagSetOnFirstShardPickup = "", flagSetOnFirstShardDelivered = "";
    public string flagSetOn25PercentShards = "", flagSetOn50PercentShards = "", flagSetOn75PercentShards = "", flagSetOn100PercentShards = "";
    public string flagActivateSlider = "", flagPlayerHasUndeliveredSharts = "";
    [Runtime] public StoryFlag? setOnFirstShardPickup, setOnFirstShardDelivered;
    [Runtime] public StoryFlag? setOn25PercentShards, setOn50PercentShards, setOn75PercentShards, setOn100PercentShards;
    [Runtime] public StoryFlag? activateSlider, playerHasUndeliveredSharts;

    public string sliderTitle = "Shards";
    [Runtime] public ObjectiveSlider? slider;
    /// <summary>
    /// Held only in this component; Save is called on the player, which holds the delivered count.
    /// </summary>
    [Runtime] public int playerCargoShards;

    /// <summary>World units from the drop-off within which shards are delivered.</summary>
    public float shardDropoffDistance = 10f;

    /// <summary>
    /// The drop-off distance squared, and the ship's squared distance, compared without a square
    /// root.
    /// </summary>
    [Runtime] public float shardDropoffDistanceCache, magnitudeCache;
    [Runtime] public Vector3 distanceCache;
    [Runtime] public int frameCount;

    /// <summary>Frames between two checks, less one.</summary>
    public int frameCounter = 10;

    private bool _published;

    protected override void Awake()
    {
        _published = IShardQuest.Slot.TryPublish(this);
        if (!_published) Destroy(this);
    }

    protected override void OnDestroy()
    {
        // Only the instance that won the slot clears it, so a rejected duplicate leaves the
        // published one alone.
        if (_published) IShardQuest.Slot.Clear(this);
        GiveBackSlider();
    }

    protected override void Start()
    {
        setOnFirstShardPickup = Flag(flagSetOnFirstShardPickup);
        setOnFirstShardDelivered = Flag(flagSetOnFirstShardDelivered);
        setOn25PercentShards = Flag(flagSetOn25PercentShards);
        setOn50PercentShards = Flag(flagSetOn50PercentShards);
        setOn75PercentShards = Flag(flagSetOn75PercentShards);
        setOn100PercentShards = Flag(flagSetOn100PercentShards);
        activateSlider = Flag(flagActivateSlider);
        playerHasUndeliveredSharts = Flag(flagPlayerHasUndeliveredSharts);
        if (!string.IsNullOrEmpty(enableShardEffectString)) enableShardEffect = EffectsController.effectscontroller?.GetParticleByID(enableShardEffectString);
        shardDropoffDistanceCache = shardDropoffDistance * shardDropoffDistance;
        if (activateSlider is { set: true }) EnableSlider();
        // Light also emits its effect for objects already active, so earlier deliveries play it
        // again at start.
        ActivateShardObjects();
        AdjustCeresMaterial();
    }

    private static int Attained => ShipController.control?.shardsAttained ?? 0;

    /// <summary>
    /// Takes one HUD slider and keeps it. In the main menu, with the hangar shown or with no slider
    /// free, the field stays null and Update tries again at its next check.
    /// </summary>
    public void EnableSlider()
    {
        if (ShipController.control is { isMainMenu: true } || GameServices.Hangar is { IsShown: true }) return;
        if (slider is not null) return;
        slider = GuiController.report?.GetFreeObjectiveSlider();
        if (slider is null || string.IsNullOrEmpty(sliderTitle)) return;
        slider.SetObjectiveName(GameServices.Terms.Term(sliderTitle));
        slider.ReportPercentage(Fraction());
    }

    public void ActivateShardObjects()
    {
        for (var i = 0; i < Attained && i < shardObjects.Length; i++) Light(i);
    }

    public void AdjustCeresMaterial()
    {
        if (!ceresModel.IsAlive() || ceresUltraMaterial is null) return;
        var level = LevelController.levelcontroller?.levelTag;
        // The swap must come before Material is read below, so that the brightness is set on the
        // material now in use.
        if (level == "levelSixteen" || Attained > 0) ceresModel!.sharedMaterial = ceresUltraMaterial;
        var material = ceresModel!.Material;
        if (material.HasProperty(ceresMaterialBrightnessVar)) material.SetFloat(ceresMaterialBrightnessVar, Fraction());
    }

    public void PickupShard()
    {
        playerCargoShards++;
        Raise(setOnFirstShardPickup);
        if (playerCargoShards >= LoadWarning) Raise(playerHasUndeliveredSharts);
    }

    protected override void Update()
    {
        frameCount++;
        // With frameCounter at 10 the check runs on every 11th frame, so a load of five needs 44
        // more frames in range after its first delivery.
        if (frameCount <= frameCounter) return;
        frameCount = 0;
        // Placed before the cargo test so that the bar appears even when the ship carries nothing.
        if (slider is null && activateSlider is { set: true }) EnableSlider();
        if (playerCargoShards <= 0 || SetStaticShipObject.shipTransformCache is not { IsDestroyed: false } ship) return;
        distanceCache = ship.Position - Transform.Position;
        magnitudeCache = distanceCache.LengthSquared();
        if (magnitudeCache < shardDropoffDistanceCache) ReceiveShard();
    }

    /// <summary>One delivery; a full set drops what is carried.</summary>
    public void ReceiveShard()
    {
        if (ShipController.control is not { } player) return;
        // Surplus cargo is cleared without a save, as the delivered count has not changed; the
        // empty cargo then stops further calls from Update.
        if (player.shardsAttained >= shardsRequired)
        {
            playerCargoShards = 0;
            return;
        }
        // With 18 of 20 delivered and 4 carried, two deliveries complete and save the set, and the
        // next check drops the remaining 2.
        player.shardsAttained++;
        playerCargoShards--;
        // The set's last shard is saved too: a load larger than what the set lacks would otherwise never reach disk.
        if (playerCargoShards == 0 || player.shardsAttained >= shardsRequired) player.Save();
        slider?.ReportPercentage(Fraction());
        // The count starts at one and the array at zero, so the fifth shard lights index 4. Shards
        // beyond the array's length still count but light nothing.
        if (shardObjects.Length >= player.shardsAttained) Light(player.shardsAttained - 1);
        AdjustCeresMaterial();

        if (player.shardsAttained > 0) Raise(setOnFirstShardDelivered);
        var x = Fraction();
        // Separate tests, not a chain, because one delivery can cross several marks: in a set of
        // 3, the last shard goes from 0.67 to 1 and raises both remaining flags. In a set of 20
        // the marks fall at 5, 10, 15 and 20.
        if (x >= 0.25f) Raise(setOn25PercentShards);
        if (x >= 0.5f) Raise(setOn50PercentShards);
        if (x >= 0.75f) Raise(setOn75PercentShards);
        if (x >= 1f) Raise(setOn100PercentShards);
    }

    /// <summary>
    /// The cast avoids integer division, which would turn 5 / 20 into 0 instead of 0.25. A
    /// requirement of zero counts as complete.
    /// </summary>
    private float Fraction() => shardsRequired > 0 ? (float)Attained / shardsRequired : 1f;

    private void Light(int index)
    {
        var shard = shardObjects[index];
        if (!shard.IsAlive()) return;
        if (!shard.ActiveSelf) shard.SetActive(true);
        enableShardEffect?.Emit(shard.Transform.Position, Vector3.UnitY, 1);
    }

    private void GiveBackSlider()
    {
        if (slider is { IsDestroyed: false }) GuiController.report?.ReturnObjectiveSlider(slider);
        // Clearing the field lets EnableSlider take a new slider later.
        slider = null;
    }

    /// <summary>
    /// An empty tag gives null, which Raise and the slider tests accept, so each flag is optional.
    /// </summary>
    private static StoryFlag? Flag(string tag) => string.IsNullOrEmpty(tag) ? null : GameServices.Story.findFlagByTag(tag);

    private static void Raise(StoryFlag? flag)
    {
        // Writes only to a flag that is not yet set, so the repeated calls on later deliveries
        // change nothing.
        if (flag is { set: false }) flag.set = true;
    }

    /// <summary>
    /// Pairs each tag field's name with its value; a new flag field needs a line here to be
    /// reported.
    /// </summary>
    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(flagSetOnFirstShardPickup), flagSetOnFirstShardPickup);
        StoryFlagTag.Add(tags, nameof(flagSetOnFirstShardDelivered), flagSetOnFirstShardDelivered);
        StoryFlagTag.Add(tags, nameof(flagSetOn25PercentShards), flagSetOn25PercentShards);
        StoryFlagTag.Add(tags, nameof(flagSetOn50PercentShards), flagSetOn50PercentShards);
        StoryFlagTag.Add(tags, nameof(flagSetOn75PercentShards), flagSetOn75PercentShards);
        StoryFlagTag.Add(tags, nameof(flagSetOn100PercentShards), flagSetOn100PercentShards);
        StoryFlagTag.Add(tags, nameof(flagActivateSlider), flagActivateSlider);
        StoryFlagTag.Add(tags, nameof(flagPlayerHasUndeliveredSharts), flagPlayerHasUndeliveredSharts);
    }
}
