using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.World.Belt;

/// <summary>
/// The whole asteroid field streaming past in −X like a conveyor: each asteroid moves by its radar icon and is shown
/// and placed only near the camera's view or a check point; past the far end it comes back at the near end, healed.
/// When its stop is asked for, the stop animation plays, the belt slows to a halt pushing the ship, every asteroid is
/// shown where it stands and the stopped flag is raised.
/// </summary>
public sealed class AsteroidBelt : Behaviour, IStoryFlagUser
{
    /// <summary>Squared world units from a check point within which an asteroid is shown.</summary>
    public const float CheckDistanceSquared = 300f;

    public GameObject? belt;
    public Transform[] roidMoveCheckTransforms = [];
    [Runtime] public bool beltStopInitiated;
    [Runtime] public bool moveBelt = true;

    /// <summary>Recycled asteroids come back at this transform's world x.</summary>
    public Transform? resetLocation;

    /// <summary>World x below which an asteroid is recycled.</summary>
    public float resetXPosition = -150f;

    /// <summary>World z ranges of an ordinary and of a centre re-entry.</summary>
    public float resetMinZ, resetMaxZ, resetMinZCenter, resetMaxZCenter;

    /// <summary>Chance, 0 to 1, of a centre re-entry.</summary>
    public float centerResetChance;

    /// <summary>World units a second; the deceleration in units a second squared.</summary>
    public float speed = 15f, speedPlusMinus = 5f, slowDownSpeed = 0.5f;

    /// <summary>Seconds from the stop animation to the slow-down.</summary>
    public float beltStopInitiationTime = 3f;

    public Rigidbody? playerRB;

    /// <summary>Push along +X on the ship every frame of the slow-down.</summary>
    public float playerForceApply = 1000f;

    public ParticleSystem? roidParticles;
    public GameObject? centerChallengerRoids;
    public ParticleSystem? ceresDamageEffect;
    public Animator? ceresAnimator, ceresCollidersAnimator;
    public string beltStopCeresAnimationTrigger = "BeltStop";
    public string setFlagOnceStoppedString = "";
    [Runtime] public StoryFlag? setFlagOnceStopped;

    [Runtime] public List<BeltAsteroid> sceneAsteroids = new();
    [Runtime] public bool beltStopping, beltPaused;
    [Runtime] public Vector3 movement;
    [Runtime] public float resetZ;
    [Runtime] public bool hasActiveRoids = true;

    /// <summary>The dust's added speed (its velocity over lifetime, as a change of its start speed) and its start speed.</summary>
    [Runtime] public float particleVelRate;
    [Runtime] public Vector2 particleStartSpeed;

    public string stopImmediateTrigger = "BeltStopImmediate";
    [Runtime] public bool stopImmediate;

    /// <summary>Seconds: the time scale of the centre curve, and the base gap between centre re-entries.</summary>
    public float beltTime = 150f, minAsteroidCenterTime = 4f;

    [Runtime] public float beltTimer, minAsteroidCenterTimer;

    /// <summary>Factor on the centre gap by the belt's run over <see cref="beltTime"/>.</summary>
    public AnimationCurve centerTimerCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);

    private bool _begun;

    protected override void Awake() => Invoke(nameof(BeginBelt), 1f);

    protected override void Start()
    {
        setFlagOnceStopped = string.IsNullOrEmpty(setFlagOnceStoppedString) ? null : GameServices.Story.findFlagByTag(setFlagOnceStoppedString);
        playerRB ??= SetStaticShipObject.rigidbody;
    }

    /// <summary>Gathers every asteroid in play onto the belt.</summary>
    public void BeginBelt()
    {
        if (roidParticles is not null)
        {
            particleStartSpeed = roidParticles.startSpeed;
            particleVelRate = 0f;
        }
        hasActiveRoids = true;
        var parent = belt.IsAlive() ? belt!.Transform : Transform;
        foreach (var asteroid in SceneObject.FindObjectsOfType<Asteroid>())
        {
            sceneAsteroids.Add(new BeltAsteroid
            {
                asteroid = asteroid,
                go = asteroid.GameObject,
                transform = asteroid.Transform,
                rb = asteroid.GetComponent<Rigidbody>(),
                active = true,
            });
            asteroid.Transform.SetParent(parent);
        }
        _begun = true;
    }

    public void StopBelt() => moveBelt = false;

    public void UnPauseBelt() => beltPaused = false;

    /// <summary>The stop on entering with the flag already set: down from speed 1, with no push and no dust.</summary>
    public void StopImmediate()
    {
        Fire(stopImmediateTrigger);
        hasActiveRoids = true;
        moveBelt = false;
        speed = 1f;
        if (roidParticles is not null)
        {
            roidParticles.Stop();
            roidParticles.GameObject.SetActive(false);
        }
        ceresDamageEffect?.Stop();
        beltStopInitiated = true;
        stopImmediate = true;
        Log.Info("Stop Immediate Set");
    }

    /// <summary>Whether the asteroid is to be shown: its icon in the camera's view or near a check point.</summary>
    public bool roidMoveCheck(BeltAsteroid record)
    {
        var at = record.asteroid!.icon!.Transform.Position;
        foreach (var check in roidMoveCheckTransforms)
        {
            if (CameraView.WithinCameraView(at)) return true;
            if (check.IsAlive() && Vector3.DistanceSquared(check.Position, at) < CheckDistanceSquared) return true;
        }
        return false;
    }

    protected override void Update()
    {
        if (!hasActiveRoids)
        {
            if (!beltStopInitiated) return;
            roidParticles?.Stop();
            ceresDamageEffect?.Stop();
            if (setFlagOnceStopped is { set: false }) setFlagOnceStopped.set = true;
            beltStopInitiated = false;
            return;
        }
        if (!_begun) return;
        if (GameServices.Story.BusyWithStory() || ShipController.control is { isMainMenu: true })
        {
            for (var i = 0; i < sceneAsteroids.Count; i++)
                if (Alive(sceneAsteroids[i])) ShowOrHide(sceneAsteroids[i]);
            return;
        }
        var dt = Time.deltaTime;
        if (beltStopInitiated && !beltStopping)
        {
            Fire(beltStopCeresAnimationTrigger);
            Invoke(nameof(StopBelt), beltStopInitiationTime);
            beltStopping = true;
        }
        if (moveBelt) hasActiveRoids = false;
        else SlowDown(dt);

        movement = new Vector3(-speed * dt, 0f, 0f);
        minAsteroidCenterTimer += dt;
        beltTimer += dt;
        for (var i = 0; i < sceneAsteroids.Count; i++)
        {
            var record = sceneAsteroids[i];
            if (!Alive(record)) continue;
            var icon = record.asteroid!.icon!.Transform;
            if (icon.Position.X < resetXPosition) Recycle(record.asteroid, icon, TimedCentre());
            if (speed != 0f)
            {
                hasActiveRoids = true;
                ShowOrHide(record);
                icon.Position += movement;
            }
            else
            {
                record.transform!.Position = icon.Position;
                if (!record.go!.ActiveSelf) record.go.SetActive(true);
            }
        }
    }

    private void SlowDown(float dt)
    {
        if (!stopImmediate) playerRB?.AddForce(new Vector3(playerForceApply, 0f, 0f));
        if (roidParticles is not null && particleStartSpeed.Y > -particleVelRate)
        {
            particleVelRate -= slowDownSpeed * dt;
            roidParticles.startSpeed = new Vector2(MathF.Max(0f, particleStartSpeed.X + particleVelRate), MathF.Max(0f, particleStartSpeed.Y + particleVelRate));
        }
        hasActiveRoids = false;
        if (!(speed > 0f)) return;
        speed -= slowDownSpeed * dt;
        if (speed <= 0.001f) speed = 0f;
    }

    // A centre re-entry once the gap the curve allows has passed, by chance.
    private bool TimedCentre()
    {
        var gap = minAsteroidCenterTime * centerTimerCurve.Evaluate(beltTime > 0f ? beltTimer / beltTime : 1f);
        if (!(minAsteroidCenterTimer > gap) || !(RandomX.Value <= centerResetChance)) return false;
        minAsteroidCenterTimer = 0f;
        return true;
    }

    private void Recycle(Asteroid asteroid, Transform icon, bool centre)
    {
        resetZ = centre ? RandomX.Range(resetMinZCenter, resetMaxZCenter) : RandomX.Range(resetMinZ, resetMaxZ);
        icon.LocalPosition = new Vector3(ResetX(), 0f, resetZ);
        asteroid.health = asteroid.startHealth;
        asteroid.UpdateMaterial();
    }

    private float ResetX() => resetLocation.IsAlive() ? resetLocation!.Position.X : 0f;

    // An asteroid that drifts into the far end's volume comes back at the near end at once.
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != GameLayers.Asteroids) return;
        var asteroid = other.GetComponentInParent<Asteroid>();
        if (asteroid is null) return;
        resetZ = RandomX.Value <= centerResetChance ? RandomX.Range(resetMinZCenter, resetMaxZCenter) : RandomX.Range(resetMinZ, resetMaxZ);
        var at = new Vector3(ResetX(), 0f, resetZ);
        other.Transform.LocalPosition = at;
        if (asteroid.icon.IsAlive()) asteroid.icon!.Transform.LocalPosition = at;
        asteroid.health = asteroid.startHealth;
        asteroid.UpdateMaterial();
    }

    private void ShowOrHide(BeltAsteroid record)
    {
        if (roidMoveCheck(record))
        {
            if (!record.go!.ActiveInHierarchy) record.go.SetActive(true);
            record.transform!.Position = record.asteroid!.icon!.Transform.Position;
        }
        else if (record.go!.ActiveSelf) record.go.SetActive(false);
    }

    private static bool Alive(BeltAsteroid record)
        => record.go.IsAlive() && record.asteroid.IsAlive() && record.asteroid!.icon.IsAlive();

    private void Fire(string trigger)
    {
        if (string.IsNullOrEmpty(trigger)) return;
        if (ceresAnimator.IsAlive()) ceresAnimator!.SetTrigger(trigger);
        if (ceresCollidersAnimator.IsAlive()) ceresCollidersAnimator!.SetTrigger(trigger);
    }

    public void StoryFlagTags(List<StoryFlagTag> tags) => StoryFlagTag.Add(tags, nameof(setFlagOnceStoppedString), setFlagOnceStoppedString);
}
