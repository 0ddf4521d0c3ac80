using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Reveals;

/// <summary>
/// Hides a level's rare asteroids and reveals them a few at a time: the first at once, then a random handful each
/// time every revealed one has been mined. It raises flags when the ship first comes near the first rare, when the
/// first ordinary asteroid is destroyed, and when the revealed rares are all gone. Checks run every few frames.
/// </summary>
public sealed class RareAsteroidController : Behaviour, IStoryFlagUser
{
    public const float GatherDelay = 0.1f;

    [Runtime] public List<Asteroid> roids = new(), activeRoids = new(), tempRoids = new(), normalRoids = new();

    /// <summary>Most rares revealed at a time.</summary>
    public int maxRoidRevealCount = 6;

    /// <summary>World units from the first rare at which the ship has seen it.</summary>
    public float activationDistance = 20f;

    public string flagSetOnFirstSeen = "", flagSetOnFirstNormalDestroyed = "", flagSetOnFirstDestroyed = "";
    [Runtime] public StoryFlag? setOnFirstSeen, setOnFirstNormalDestroyed, setOnFirstDestroyed;

    /// <summary>The checks run when the count passes this (every 21st frame by default).</summary>
    public int frameCounter = 20;
    [Runtime] public int frameCount, totalRares;
    [Runtime] public bool started;
    [Runtime] public float magnitudeCache, activationDistanceCache;
    [Runtime] public Vector3 distanceCache, checkLocation;

    private readonly List<Asteroid> _found = new();

    protected override void Start()
    {
        activationDistanceCache = activationDistance * activationDistance;
        var story = GameServices.Story;
        if (flagSetOnFirstSeen.Length > 0) setOnFirstSeen = story.findFlagByTag(flagSetOnFirstSeen);
        if (flagSetOnFirstNormalDestroyed.Length > 0) setOnFirstNormalDestroyed = story.findFlagByTag(flagSetOnFirstNormalDestroyed);
        if (flagSetOnFirstDestroyed.Length > 0) setOnFirstDestroyed = story.findFlagByTag(flagSetOnFirstDestroyed);
        Invoke(nameof(CollectRoiders), GatherDelay);
    }

    /// <summary>Sorts the scene's asteroids: rares hidden, all but the first, the rest kept as the ordinary ones.</summary>
    public void CollectRoiders()
    {
        SceneObject.FindObjectsOfType(_found);
        foreach (var asteroid in _found)
        {
            if (asteroid.isRare)
            {
                roids.Add(asteroid);
                HideRoid(asteroid);
            }
            else normalRoids.Add(asteroid);
        }
        _found.Clear();
        if (roids.Count > 0)
        {
            var first = roids[0];
            ActivateRoid(first);
            checkLocation = first.Transform.Position;
            roids.RemoveAt(0);
            activeRoids.Add(first);
        }
        totalRares = activeRoids.Count;
        started = true;
    }

    public static void HideRoid(Asteroid asteroid)
    {
        asteroid.GameObject.SetActive(false);
        if (asteroid.icon is { IsTemplate: false, IsDestroyed: false } icon) icon.SetActive(false);
    }

    public static void ActivateRoid(Asteroid asteroid)
    {
        asteroid.GameObject.SetActive(true);
        if (asteroid.icon is { IsTemplate: false, IsDestroyed: false } icon) icon.SetActive(true);
    }

    /// <summary>Sets <see cref="checkLocation"/>; nothing calls it.</summary>
    public void SetDistanceChecker(Vector3 location) => checkLocation = location;

    protected override void Update()
    {
        if (++frameCount <= frameCounter) return;
        frameCount = 0;
        CheckForDone();
        CheckForDistance();
        CheckForNormalDestroyed();
        if (!CheckRoidsForDeath()) return;
        if (setOnFirstDestroyed is { set: false }) setOnFirstDestroyed.set = true;
        SetRoidsActive();
    }

    public void CheckForDone()
    {
        if (started && activeRoids.Count == 0 && roids.Count == 0) GameObject.SetActive(false);
    }

    public void CheckForDistance()
    {
        if (!started || setOnFirstSeen is not { set: false }) return;
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - checkLocation;
        magnitudeCache = distanceCache.LengthSquared();
        if (magnitudeCache < activationDistanceCache) setOnFirstSeen.set = true;
    }

    public void CheckForNormalDestroyed()
    {
        if (!started || setOnFirstNormalDestroyed is not { set: false }) return;
        foreach (var asteroid in normalRoids)
            if (Dead(asteroid))
            {
                setOnFirstNormalDestroyed.set = true;
                return;
            }
    }

    /// <summary>Drops the dead from the revealed list; whether none is left.</summary>
    public bool CheckRoidsForDeath()
    {
        if (!started) return false;
        tempRoids.Clear();
        foreach (var asteroid in activeRoids)
            if (Dead(asteroid)) tempRoids.Add(asteroid);
        foreach (var asteroid in tempRoids) activeRoids.Remove(asteroid);
        tempRoids.Clear();
        return activeRoids.Count == 0;
    }

    /// <summary>Reveals a batch of 1 to <see cref="maxRoidRevealCount"/>, as many as are still hidden.</summary>
    public void SetRoidsActive()
    {
        var n = RandomX.Range(1, maxRoidRevealCount + 1);
        for (var i = 0; i < n && roids.Count > 0; i++)
        {
            var next = roids[0];
            roids.RemoveAt(0);
            ActivateRoid(next);
            activeRoids.Add(next);
        }
    }

    private static bool Dead(Asteroid asteroid) => asteroid.IsDestroyed || asteroid.isdead;

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(flagSetOnFirstSeen), flagSetOnFirstSeen);
        StoryFlagTag.Add(tags, nameof(flagSetOnFirstNormalDestroyed), flagSetOnFirstNormalDestroyed);
        StoryFlagTag.Add(tags, nameof(flagSetOnFirstDestroyed), flagSetOnFirstDestroyed);
    }
}
