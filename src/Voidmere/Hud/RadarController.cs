using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// The radar ring around the ship: on its own timer it puts the station icon on the ring in the direction of the
/// mothership (the origin) while the mothership lies outside the ring, and, from radar level 2, one icon per
/// asteroid of the level in the direction of each asteroid outside the ring, smaller the farther away it is.
/// Asteroids made after its delayed start get no icon. Published in <see cref="rc"/>; the first one wins.
/// </summary>
public sealed class RadarController : Behaviour
{
    /// <summary>Seconds from the radar's start to its first look at the level.</summary>
    public const float StartDelay = 1f;

    private static readonly Published<RadarController> s_rc = new();

    public static RadarController? rc => s_rc.Value;

    public int RadarLevel = 1;

    /// <summary>Templates; the station icon is replaced by its copy at the delayed start.</summary>
    public GameObject? asteroidIcon, stationIcon;

    [Runtime] public List<GameObject> roidIcons = new();
    [Runtime] public List<IAsteroid> asteroids = new();

    /// <summary>World units between which the icons shrink from <see cref="closeScale"/> to <see cref="farScale"/>.</summary>
    public float closeDistance = 40f, farDistance = 150f;

    public float closeScale = 1f, farScale = 0.4f;

    /// <summary>The ring's radius (world units).</summary>
    public float radarDiameter = 30f;

    /// <summary>Seconds between two updates.</summary>
    public float repeatUpdate = 0.1f;

    private bool _stationIsCopy;

    protected override void Start()
    {
        s_rc.TryPublish(this);
        Invoke(nameof(DelayedStart), StartDelay);
    }

    protected override void OnDestroy() => s_rc.Clear(this);

    public void DelayedStart()
    {
        if (stationIcon is not null && !_stationIsCopy)
        {
            stationIcon = Instantiate(stationIcon, Transform);
            stationIcon.SetActive(false);
            _stationIsCopy = true;
        }
        if (RadarLevel > 1)
        {
            foreach (var asteroid in FindObjectsOfType<IAsteroid>())
            {
                asteroids.Add(asteroid);
                if (asteroidIcon is null) continue;
                var icon = Instantiate(asteroidIcon, Transform);
                icon.SetActive(false);
                roidIcons.Add(icon);
            }
        }
        Invoke(nameof(UpdateRadar), repeatUpdate);
    }

    public void UpdateRadar()
    {
        if (SetStaticShipObject.shipTransformCache is { } ship) Place(ship.Position);
        Invoke(nameof(UpdateRadar), repeatUpdate);
    }

    /// <summary>One update with the ship at <paramref name="p"/>.</summary>
    public void Place(Vector3 p)
    {
        var ring = radarDiameter * radarDiameter;
        if (stationIcon is not null)
        {
            var show = p.LengthSquared() > ring;
            if (show) stationIcon.Transform.Position = p + VmrMaths.ReturnPointAtDistance(-p, radarDiameter);
            Show(stationIcon, show);
        }
        if (RadarLevel <= 1) return;

        for (var i = asteroids.Count - 1; i >= 0; i--)
            if (asteroids[i] is SceneObject { IsDestroyed: true } or null) asteroids.RemoveAt(i);
        for (var i = 0; i < roidIcons.Count; i++)
        {
            var icon = roidIcons[i];
            if (i >= asteroids.Count || asteroids[i] is not Component asteroid)
            {
                Show(icon, false);
                continue;
            }
            var offset = asteroid.Transform.Position - p;
            var squared = offset.LengthSquared();
            if (squared <= ring)
            {
                Show(icon, false);
                continue;
            }
            icon.Transform.Position = p + VmrMaths.ReturnPointAtDistance(offset, radarDiameter);
            icon.Transform.LocalScale = new Vector3(IconScale(MathF.Sqrt(squared)));
            Show(icon, true);
        }
    }

    /// <summary>An icon's size for an asteroid <paramref name="d"/> away, between the far and the close scale.</summary>
    public float IconScale(float d)
    {
        var scale = closeScale - (closeScale - farScale) * (d - closeDistance) / (farDistance - closeDistance);
        if (scale < farScale) return farScale;
        return scale > closeScale ? closeScale : scale;
    }

    /// <summary>Drops an asteroid from the radar; the icons keep their order.</summary>
    public void RemoveRoid(IAsteroid asteroid) => asteroids.Remove(asteroid);

    public void AddPoi(string tag)
    {
    }

    private static void Show(GameObject go, bool show)
    {
        if (go.ActiveSelf != show) go.SetActive(show);
    }
}
