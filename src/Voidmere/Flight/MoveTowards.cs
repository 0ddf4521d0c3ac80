using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Flight;

/// <summary>
/// On the ship: turns the steering input into forces at each physics step. Thrust while the goal lies within
/// <see cref="moveAngleCutoffLarge"/> of the nose, torque toward it beyond <see cref="moveAngleCutoffSmall"/>, side
/// jets and the turning sound while turning, and the dash impulse. It never moves the ship directly.
/// </summary>
public sealed class MoveTowards : Behaviour
{
    public enum JetRotation
    {
        Left = 0,
        Right = 1,
    }

    private const float DampTime = 0.25f;


    /// <summary>Degrees off the nose within which the ship thrusts.</summary>
    public float moveAngleCutoffLarge = 45f;

    /// <summary>Degrees off the nose beyond which the ship turns.</summary>
    public float moveAngleCutoffSmall = 5f;

    /// <summary>Degrees off the nose beyond which the side jets fire.</summary>
    public float jetAngleCutoff = 10f;

    /// <summary>Thrust factor when the fuel is (nearly) gone.</summary>
    public float fuelEmptySpeedPenaltyPercentage = 0.5f;

    public ParticleSystem? dashParticle;

    /// <summary>Seconds the dash trail shows.</summary>
    public float dashEffectTime = 0.5f;

    /// <summary>Fuel one dash costs.</summary>
    public float dashFuelUsage;

    public GameObject? leftEngines, rightEngines;
    public AudioSource? turnNoise, boostNoise;
    public float audioTurnActiveVolume = 0.5f;

    /// <summary>Seconds the turning sound takes to fade once the ship stops turning.</summary>
    public float audioTurnStopTime = 0.5f;

    public Animator? BoatAnimator;

    [Runtime] public Rigidbody? rb;
    [Runtime] public Transform? transformCache;
    [Runtime] public Vector3 hitPoint, target;
    [Runtime] public bool moving;
    [Runtime] public float forwardForce, turnSpeed;
    [Runtime] public float moveAngleSize, percentage, rotationModifier, forwardModifier, sign, signedSpeed;
    [Runtime] public Vector3 referenceRight, vDirection, forceToAdd;
    [Runtime] public float dashEffectTimer, audioTurnStopTimer;
    [Runtime] public IEngineTrail? engineTrail;
    [Runtime] public IManualTrail? manualTrail;
    [Runtime] public bool mainEngineOn, leftJetsOn, rightJetsOn;
    [Runtime] public ParticleSystem[] leftEngineParticles = [], rightEngineParticles = [];

    /// <summary>Whether to steer at all.</summary>
    public bool Move
    {
        get => moving;
        set => moving = value;
    }

    /// <summary>A world point in the tap scheme, otherwise a direction on the play plane.</summary>
    public Vector3 TargetLocation
    {
        get => hitPoint;
        set => hitPoint = value;
    }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        transformCache = Transform;
        moving = false;
        leftEngineParticles = leftEngines?.GetComponentsInChildren<ParticleSystem>() ?? [];
        rightEngineParticles = rightEngines?.GetComponentsInChildren<ParticleSystem>() ?? [];
        engineTrail ??= GetComponentInChildren<IEngineTrail>();
        manualTrail ??= GetComponentInChildren<IManualTrail>();
        if (ShipController.control is { } player)
        {
            forwardForce = player.ShipSpeed();
            turnSpeed = player.ShipTurn();
        }
    }

    protected override void FixedUpdate()
    {
        if (ShipController.control is not { } player || player.isMainMenu || rb is null) return;
        var dt = Time.deltaTime;
        DashTrail(dt);

        if (moving)
        {
            manualTrail?.Accelerate();
            var forward = Transform.Forward;
            target = MovementControl.Steering == ControlScheme.Fullscreen ? hitPoint - Transform.Position : hitPoint;
            target.Y = 0f;
            moveAngleSize = MathX.Angle(target, forward);
            percentage = rotationModifier = moveAngleSize / 180f;
            forwardModifier = 1f - percentage;
            BoatAnimator?.SetTrigger("Move");
            BoatAnimator?.SetFloat("ForwardThrust", forwardModifier, DampTime, dt);
            if (moveAngleSize < moveAngleCutoffLarge) MoveForward(forwardModifier);
            if (moveAngleSize > moveAngleCutoffSmall)
            {
                Turn(player, forward, dt);
                return;
            }
            JetsOff();
            BoatAnimator?.SetFloat("RotationBon", 0f, DampTime, dt);
        }
        else
        {
            manualTrail?.Decelerate();
            BoatAnimator?.SetFloat("RotationBon", 0f);
            BoatAnimator?.SetFloat("ForwardThrust", 0f);
            JetsOff();
            if (mainEngineOn) MainEngineOff();
        }

        FadeTurnNoise(dt);
    }

    private void DashTrail(float dt)
    {
        if (dashEffectTimer >= dashEffectTime) return;
        dashEffectTimer += dt;
        if (dashParticle is null) return;
        // Degrees here; the trail lies along the ship.
        var rotation = Transform.EulerAngles.Y - 90f;
        dashParticle.startRotation = new Vector2(rotation, rotation);
        if (dashEffectTimer > dashEffectTime) dashParticle.Stop();
    }

    private void Turn(ShipController player, Vector3 forward, float dt)
    {
        if (turnNoise is not null && (!turnNoise.IsPlaying || turnNoise.Volume < audioTurnActiveVolume))
        {
            turnNoise.Volume = audioTurnActiveVolume;
            if (!turnNoise.IsPlaying) turnNoise.Play();
            audioTurnStopTimer = 0f;
        }

        referenceRight = Vector3.Cross(Vector3.UnitY, forward);
        sign = Vector3.Dot(referenceRight, target) >= 0f ? 1f : -1f;
        signedSpeed = sign * player.ShipTurn();
        if (moveAngleSize > jetAngleCutoff)
        {
            BoatAnimator?.SetFloat("RotationBon", rotationModifier * sign, DampTime, dt);
            FireJets(signedSpeed > 0f ? JetRotation.Left : JetRotation.Right);
        }
        rb!.AddTorque(Transform.Up * signedSpeed * rotationModifier);
    }

    private void FadeTurnNoise(float dt)
    {
        if (turnNoise is null || !turnNoise.IsPlaying) return;
        audioTurnStopTimer += dt;
        var t = audioTurnStopTime > 0f ? Math.Clamp(audioTurnStopTimer / audioTurnStopTime, 0f, 1f) : 1f;
        turnNoise.Volume = audioTurnActiveVolume * (1f - t);
        if (audioTurnStopTimer > audioTurnStopTime) turnNoise.Stop();
    }

    /// <summary>Thrust along the nose; weaker once the fuel is (nearly) gone.</summary>
    public void MoveForward(float modifier)
    {
        if (!mainEngineOn) TurnOnMainEngineParticles();
        forwardForce = ShipController.control?.ShipSpeed() ?? forwardForce;
        var hub = CombatController.combatcontroller;
        var factor = hub is null || hub.checkFuel(0.1f) ? 1f : fuelEmptySpeedPenaltyPercentage;
        forceToAdd = Transform.Forward * forwardForce * modifier * factor;
        rb?.AddForce(forceToAdd);
    }

    /// <summary>The dash: <paramref name="position"/> is a world point in the tap scheme, otherwise a direction.</summary>
    public void BoostInDirection(Vector3 position)
    {
        var hub = CombatController.combatcontroller;
        if (hub is { running.phaseBoost: true })
        {
            dashEffectTimer = 0f;
            LightVibration();
            if (GameServices.PhaseBoost is { } phase && rb is not null) phase.PhaseBoost(position, rb);
            return;
        }

        var player = ShipController.control;
        var direction = player?.controlscheme == ControlScheme.Fullscreen ? position - Transform.Position : position;
        direction.Y = 0f;
        vDirection = direction;
        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        var force = (player?.ShipDashForce() ?? 0f) * GameServices.Bonuses.GetBonusValue(LootboxBonusType.BoostPower);
        rb?.AddForce(direction * force, ForceMode.Impulse);
        boostNoise?.Play();
        dashEffectTimer = 0f;
        dashParticle?.Play();
        LightVibration();
    }

    /// <summary>Lights the engine trail and marks the main engine on.</summary>
    public void TurnOnMainEngineParticles()
    {
        engineTrail?.TurnOnMainEngineParticles();
        mainEngineOn = true;
    }

    private void MainEngineOff()
    {
        engineTrail?.TurnOffMainEngineParticles();
        mainEngineOn = false;
        BoatAnimator?.SetTrigger("TiltForward");
    }

    private void FireJets(JetRotation side)
    {
        var left = side == JetRotation.Left;
        if (left ? !leftJetsOn : !rightJetsOn) SwitchJets(side, true);
        if (left ? rightJetsOn : leftJetsOn) SwitchJets(left ? JetRotation.Right : JetRotation.Left, false);
    }

    private void JetsOff()
    {
        if (leftJetsOn) SwitchJets(JetRotation.Left, false);
        if (rightJetsOn) SwitchJets(JetRotation.Right, false);
    }

    private void SwitchJets(JetRotation side, bool on)
    {
        var particles = side == JetRotation.Left ? leftEngineParticles : rightEngineParticles;
        foreach (var ps in particles)
        {
            if (on && !ps.isPlaying) ps.Play();
            else if (!on && ps.isPlaying) ps.Stop();
        }
        if (side == JetRotation.Left) leftJetsOn = on;
        else rightJetsOn = on;
    }

    // Magnitude 0.2, roughness 10, in over 0.1 s and out over 1.5 s.
    private static void LightVibration()
    {
        if (GameServices.Preferences.GetInt(ShipController.CameraShakePreference, 1) == 0) return;
        CameraShake.ShakeOnce(0.2f, 10f, 0.1f, 1.5f, new Vector3(0f, 0.15f, 0f), new Vector3(1.25f, 0f, 4f));
    }
}
