using System.Numerics;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Flight;

/// <summary>
/// The level's steering: every frame reads the player's input by the chosen control scheme and hands the ship's
/// mover a goal. Pointer presses become rays into the scene that aim the mining lasers at an asteroid, pick a drop
/// or set a point to fly to; the on-screen joystick (or a gamepad through it) and the keyboard give a direction; a
/// double tap, a second press of the joystick or the space key dashes. Also feeds the challenge statistics with
/// distance and speed and fades the mining lasers' aim. Published in <see cref="control"/>; the first one started
/// wins.
/// </summary>
public sealed partial class MovementControl : Behaviour
{
    public enum Platform
    {
        Standalone = 1,
        Mobile = 2,
    }

    private const float AsteroidRayLength = 100f, ResourceRayLength = 100f, PlaneRayLength = 500f;

    private static readonly Published<MovementControl> s_control = new();


    /// <summary>Layer masks (bit n is layer n) the pointer ray may hit: asteroids, drops, the play-plane surface.</summary>
    public int AsteroidLayer, ResourceLayer, MeshLayer;

    /// <summary>Seconds between two presses that make a dash.</summary>
    public float dashMovement = 0.2f;

    /// <summary>Seconds a dash keeps the input from re-targeting.</summary>
    public float dashMovementTime = 0.3f;

    /// <summary>Seconds over which the mining lasers' aim fades after a tap on an asteroid.</summary>
    public float asteroidAimTime = 2f;

    /// <summary>Challenge distance per world unit flown: the distance and top-speed statistics are in these units.</summary>
    public float challengeDistanceScale = 25f;

    [Runtime] public MoveTowards? loc;

    /// <summary>Seconds since the level was loaded at the last counted press.</summary>
    [Runtime] public float timeOfLastPress = float.NegativeInfinity;

    /// <summary>While set, input does not steer.</summary>
    [Runtime] public bool blockMovement;

    [Runtime] public bool isDashing;
    [Runtime] public float dashMovementTimer, asteroidAimTimer;
    [Runtime] public Platform _platform = Platform.Standalone;
    [Runtime] public Camera? _mainCam;
    [Runtime] public OnScreenJoystick? joystickControl;
    [Runtime] public Vector3 joycache, position;
    [Runtime] public int loops;
    [Runtime] public RaycastHit hit;
    [Runtime] public Ray ray;
    [Runtime] public Vector3 previousFramePosition, currentFramePosition;
    [Runtime] public float movementDistance;

    // Once-a-frame guards of the tap scheme's press test and dash timer, however many pointers reach the plane.
    private bool _pressTested, _dashAdvanced;

    // The scheme the player chose, as last seen, and the one steering now (see FollowLastDevice).
    private bool _steered;
    private ControlScheme _chosen;
    private ControlScheme _steering = ControlScheme.KeyboardMouse;

    /// <summary>
    /// The scheme steering the ship this moment: the player's chosen one, except that on the desktop the tap and the
    /// keys scheme give way to each other as the mouse or the keys are used. Outside a level, the chosen one.
    /// </summary>
    public static ControlScheme Steering
        => control is { _steered: true } steering ? steering._steering : ShipController.control?.controlscheme ?? ControlScheme.KeyboardMouse;

    /// <summary>The published steering, or null outside a level.</summary>
    public static MovementControl? control => s_control.Value;

    /// <summary>Fuel one dash costs.</summary>
    public float DashFuelUsage => Mover()?.dashFuelUsage ?? 0f;

    public void BlockPlayerMovement() => blockMovement = true;

    public void UnblockPlayerMovement() => blockMovement = false;

    /// <summary>True while the player deflects the joystick of a joystick scheme (the camera keeps zoom off then).</summary>
    public bool isFiddlingWithStick()
        => IsJoystickScheme(Steering) &&
           joystickControl is { IsDestroyed: false } stick && stick.isMovingDirection;

    protected override void Start()
    {
        s_control.TryPublish(this);
        loc = SetStaticShipObject.ship?.GetComponent<MoveTowards>();
        asteroidAimTimer = 0f;
        _platform = Platform.Standalone;
        _mainCam = Camera.main;
    }

    protected override void OnDestroy() => s_control.Clear(this);

    protected override void Update()
    {
        if (ShipController.control is not { } player || player.isMainMenu) return;
        if (_mainCam is null || _mainCam.IsDestroyed) _mainCam = Camera.main;
        if (_mainCam is null) return;
        var dt = Time.deltaTime;
        ChallengeStatistics(dt);

        var mover = Mover();
        var aimed = false;
        if (blockMovement || player.isStunned)
        {
            if (mover is not null) mover.Move = false;
        }
        else
        {
            var input = PlayerInput.Module;
            if (_platform == Platform.Standalone) FollowLastDevice(input, player);
            else _chosen = _steering = player.controlscheme;
            _steered = true;
            var pointer = (_platform == Platform.Standalone && (input.GetMouseButton(0) || input.GetMouseButtonUp(0))) ||
                          input.TouchCount > 0;
            if (pointer) aimed = PointerLoop(input, _mainCam, player, mover);
            else if (mover is not null) mover.Move = false;

            if (IsJoystickScheme(_steering)) Joystick(mover);
            else if (_steering == ControlScheme.KeyboardMouse) Keyboard(input, mover);
            if (aimed) return;
        }

        FadeMiningAim(dt);
    }

    private static bool IsJoystickScheme(ControlScheme scheme)
        => scheme != ControlScheme.Fullscreen && scheme != ControlScheme.KeyboardMouse;

    private MoveTowards? Mover()
    {
        if (loc is { IsDestroyed: true }) loc = null;
        return loc ??= SetStaticShipObject.ship?.GetComponent<MoveTowards>();
    }

    private void AdvanceDash()
    {
        dashMovementTimer += Time.deltaTime;
        if (dashMovementTimer > dashMovementTime) isDashing = false;
    }

    private void StartDash(MoveTowards? mover, Vector3 goal)
    {
        mover?.BoostInDirection(goal);
        isDashing = true;
        dashMovementTimer = 0f;
    }

    /// <summary>
    /// The dash is valid with a boost charge and the fuel for it; a valid dash spends both (the fuel times the
    /// phase boost's factor while that is on).
    /// </summary>
    private bool ValidDash(MoveTowards? mover)
    {
        var player = ShipController.control;
        var hub = CombatController.combatcontroller;
        if (mover is null || player is null || hub is null) return false;
        if (!player.DashCharge() || !hub.checkFuel(mover.dashFuelUsage)) return false;
        player.UseDashCharge();
        hub.deductFuel(hub.running.phaseBoost ? mover.dashFuelUsage * player.PhaseBoostFuelMultiplier() : mover.dashFuelUsage);
        return true;
    }

    private void FadeMiningAim(float dt)
    {
        if (asteroidAimTimer >= asteroidAimTime) return;
        asteroidAimTimer += dt;
        var weapons = GameServices.WeaponControl;
        weapons?.FadeOutMiningLasers(asteroidAimTimer, asteroidAimTime);
        if (asteroidAimTimer > asteroidAimTime) weapons?.StopAimingMiningLasers();
    }

    // Distance in challenge units; the first frame (no previous position yet) adds nothing.
    private void ChallengeStatistics(float dt)
    {
        if (!GameServices.Mode.RecordsChallengeStatistics || SetStaticShipObject.shipTransformCache is not { } ship) return;
        var challenge = GameServices.Challenge;
        currentFramePosition = ship.Position;
        if (previousFramePosition.LengthSquared() >= 1e-10f && currentFramePosition.LengthSquared() >= 1e-10f)
        {
            movementDistance = Vector3.Distance(previousFramePosition, currentFramePosition) * challengeDistanceScale;
            challenge.UpdateStat(ChallengeStatType.DistanceTravelled, movementDistance);
            // A frame of no time (paused) says nothing about speed.
            if (dt > 0f) challenge.UpdateStat(ChallengeStatType.TopSpeed, movementDistance / dt);
        }
        previousFramePosition = currentFramePosition;
    }
}
