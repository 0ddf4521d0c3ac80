using System.Collections;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Reveals;

/// <summary>
/// A large object that rises out of the fog when the ship comes near: over <see cref="riseTime"/> it climbs along its
/// height curve, turns to face the ship and blasts away a ship that comes too close, and it shows sets of objects at
/// the start, halfway and at the end of the rise. Never during a dialogue; checked every few frames.
/// </summary>
public sealed class RiseFromFog : Behaviour, IStoryFlagUser
{
    /// <summary>World units within which a ship is blasted away while the object rises.</summary>
    public const float PushDistance = 7f;
    public const float PushForce = 100000f, PushRadius = 200f;

    /// <summary>Seconds.</summary>
    public float riseTime = 5f;
    public AudioSource? riseAudio;

    /// <summary>World units.</summary>
    public float activationDistance = 75f;

    /// <summary>Radians per second of turning toward the ship.</summary>
    public float angleChangeSpeed = 0.5f;
    public float maxXAngle = 45f;

    /// <summary>World height by the fraction of the rise.</summary>
    public AnimationCurve yHeightCurve = AnimationCurve.EaseInOut(0f, -8f, 1f, 0f);

    public string materialDamageVariable = "_OverlayStrength";
    public MeshRenderer[] manageMaterialColours = [];
    public GameObject[] activateOnStart = [], activateHalfway = [], activateOnFinish = [];
    public string flagSetOnTrigger = "";
    [Runtime] public StoryFlag? setOnTrigger;

    /// <summary>The check runs when the count passes this (every 11th frame by default).</summary>
    public int frameCheckCountLimit = 10;
    [Runtime] public int frameCheckCount;
    [Runtime] public float activationDistanceCache, magnitudeCache, runTime, yPositionCache, stepCache;
    [Runtime] public Vector3 distanceCache, directionCache, newDirectionCache;
    [Runtime] public bool rising, halfwayActivated;
    [Runtime] public Rigidbody? player;

    protected override void Start()
    {
        activationDistanceCache = activationDistance * activationDistance;
        foreach (var renderer in manageMaterialColours)
            if (renderer.IsAlive()) renderer.Material.SetFloat(materialDamageVariable, 0f);
        if (flagSetOnTrigger.Length > 0) setOnTrigger = GameServices.Story.findFlagByTag(flagSetOnTrigger);
    }

    protected override void Update()
    {
        if (++frameCheckCount <= frameCheckCountLimit) return;
        frameCheckCount = 0;
        if (!CheckForRise()) return;
        rising = true;
        Show(activateOnStart);
        StartCoroutine(Rise());
        if (setOnTrigger is { set: false }) setOnTrigger.set = true;
    }

    public bool CheckForRise()
    {
        if (rising || GameServices.Story.BusyWithStory()) return false;
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - Transform.Position;
        magnitudeCache = distanceCache.LengthSquared();
        return magnitudeCache < activationDistanceCache;
    }

    public IEnumerator Rise()
    {
        while (rising)
        {
            var dt = Time.deltaTime;
            runTime += dt;
            if (runTime > riseTime) FinishRise();
            if (!halfwayActivated && runTime > riseTime / 2f) ActivateHalfwayItems();

            var position = Transform.Position;
            yPositionCache = yHeightCurve.Evaluate(riseTime > 0f ? runTime / riseTime : 1f);
            Transform.Position = new Vector3(position.X, yPositionCache, position.Z);

            if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship)
            {
                directionCache = ship.Position - Transform.Position;
                if (directionCache.LengthSquared() < PushDistance * PushDistance) PushPlayer();
                if (directionCache.LengthSquared() > 1e-6f)
                {
                    stepCache = angleChangeSpeed * dt * (180f / MathF.PI);
                    Transform.Rotation = MathX.RotateTowards(Transform.Rotation, MathX.LookRotation(directionCache), stepCache);
                    newDirectionCache = Transform.Forward;
                }
            }
            yield return null;
        }
    }

    /// <summary>Blasts the ship away from the object.</summary>
    public void PushPlayer()
    {
        player ??= SetStaticShipObject.rigidbody;
        player?.AddExplosionForce(PushForce, Transform.Position, PushRadius);
    }

    public void ActivateHalfwayItems()
    {
        halfwayActivated = true;
        Show(activateHalfway);
    }

    public void FinishRise()
    {
        rising = false;
        Show(activateOnFinish);
        Enabled = false;
    }

    private static void Show(GameObject[] items)
    {
        foreach (var item in items)
            if (item.IsAlive()) item.SetActive(true);
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(flagSetOnTrigger), flagSetOnTrigger);
}
