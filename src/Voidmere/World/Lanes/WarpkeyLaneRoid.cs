using System.Numerics;
using Voidmere.Combat;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Lanes;

/// <summary>
/// The asteroid that carries the sector's warp key through the lanes: it flies like a lane asteroid but never vanishes
/// on a hit, and when it leaves the scene with the catcher attached it starts the background asteroids.
/// </summary>
public sealed class WarpkeyLaneRoid : Behaviour, IVisibilityHandler
{
    /// <summary>The band the lanes keep clear for it.</summary>
    public const float BandSize = 6f;

    [Runtime] public Transform? transformcache;
    public string hitEffectString = "";
    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Never set by the spawner, which shows the object directly; only the scene's value counts.</summary>
    public bool active;

    /// <summary>Units per second along +x.</summary>
    public float speed = 4f;

    /// <summary>Speeds up the shake timer.</summary>
    public float scale = 1f;

    public AudioSource? roidaudio;
    [Runtime] public float calceddistance, shaketimer;
    public float despawnDistance = 20f;
    public int playerLayer = Shared.GameLayers.Player;
    [Runtime] public bool shake;
    public float shakeFrequency = 1f;

    /// <summary>Damage to the ship per hit.</summary>
    public float damage = 30f;

    public GameObject? greenArrowGO;
    public string RocketCreatedFlagString = "", catcherAttachedFlagString = "", startBackgroundAsteroidFlagString = "";
    [Runtime] public StoryFlag? RocketCreatedFlag, catcherAttachedFlag, startBackgroundAsteroidFlag;
    [Runtime] public Vector3 movement;

    protected override void Awake()
    {
        var story = GameServices.Story;
        RocketCreatedFlag = story.findFlagByTag(RocketCreatedFlagString);
        catcherAttachedFlag = story.findFlagByTag(catcherAttachedFlagString);
        startBackgroundAsteroidFlag = story.findFlagByTag(startBackgroundAsteroidFlagString);
    }

    protected override void OnEnable()
    {
        transformcache = Transform;
        if (hitEffect is null && hitEffectString.Length > 0) hitEffect = EffectsController.effectscontroller?.GetParticleByID(hitEffectString);
        calceddistance = LaneRoidData.SquaredReach(despawnDistance);
    }

    public void Initiate(Vector3 position)
    {
        GameObject.SetActive(true);
        Transform.Position = position;
        active = true;
    }

    public bool Finished() => catcherAttachedFlag is { set: true };

    public float Speed() => speed;

    public float Scale() => BandSize;

    protected override void Update()
    {
        if (transformcache is null) return;
        var dt = Time.deltaTime;
        if (shake)
        {
            shaketimer += dt * scale;
            if (shaketimer > shakeFrequency)
            {
                LaneShake.LightVibration();
                shaketimer = 0f;
            }
        }
        if (RocketCreatedFlag is { set: true } && greenArrowGO.IsAlive() && !greenArrowGO!.ActiveSelf) greenArrowGO.SetActive(true);
        movement = new Vector3(speed * dt, 0f, 0f);
        if (!GameServices.Story.BusyWithStory()) transformcache.Position += movement;
        if (!(transformcache.Position.LengthSquared() > calceddistance)) return;
        if (catcherAttachedFlag is { set: true } && startBackgroundAsteroidFlag is not null) startBackgroundAsteroidFlag.set = true;
        active = false;
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != playerLayer || LaneShake.PassedOrPaused(Transform.Position.X)) return;
        var contact = other.ClosestPoint(Transform.Position);
        hitEffect?.Emit(contact, Transform.Forward, 1);
        CombatController.combatcontroller?.deductHealth((int)damage, contact, false);
    }

    public void OnBecameVisible() => shake = true;

    public void OnBecameInvisible() => shake = false;
}
