using System.Numerics;
using Voidmere.Combat;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Docking;

/// <summary>
/// A docking bay that takes the ship in: once the ship has stayed within <see cref="distanceToActivate"/> for
/// <see cref="rangeTime"/>, the bay holds it still, shows the dock screen and, after
/// <see cref="resouceTransferEnableTime"/>, raises the combat hub's fuel or resource flag every frame. The undock
/// control lets it go; the bay re-arms only once the ship is farther than the activation distance squared. The dock
/// screen's line is the term of <see cref="resourceTransferText"/> or <see cref="resourceFinishTransferText"/>.
/// </summary>
public sealed class PlayerDockShip : Behaviour
{
    public Animator? shipAnimation, undockButtonAnimator, undockTitleTextAnimator, undockProgressTextAnimator;
    public GameObject? dockScreen;
    public Text? dockText;
    public string resourceTransferText = "", resourceFinishTransferText = "";
    public TractorPlayerShip? attachedTractor;
    public DockType dockType;

    /// <summary>World units from the bay within which the ship counts as arrived.</summary>
    public float distanceToActivate;

    /// <summary>Seconds the ship must stay within reach before it is docked.</summary>
    public float rangeTime;

    /// <summary>Seconds after the undock control before the ship may steer again.</summary>
    public float undockingTime;

    /// <summary>Seconds after docking before the transfer starts.</summary>
    public float resouceTransferEnableTime;

    [Runtime] public Transform? shipPos, transformCache;
    [Runtime] public float rangeTimer, distanceToReactivate, rangeCache;
    [Runtime] public bool canActivate = true, dockIsActive, resourceTransferEnabled;

    /// <summary>The ship's yaw (degrees) and position when it docked.</summary>
    [Runtime] public float startRotation;

    [Runtime] public Vector3 startPosition;

    private float _activateSquared;

    /// <summary>True while the ship is held in the bay.</summary>
    public bool IsDocked => dockIsActive;

    protected override void Start()
    {
        transformCache = Transform;
        shipPos = SetStaticShipObject.shipTransformCache;
        _activateSquared = distanceToActivate * distanceToActivate;
        distanceToReactivate = _activateSquared * _activateSquared;
    }

    protected override void Update()
    {
        if (shipPos is null || shipPos.IsDestroyed) shipPos = SetStaticShipObject.shipTransformCache;
        if (shipPos is null) return;
        rangeCache = Vector3.DistanceSquared(Transform.Position, shipPos.Position);

        if (canActivate)
        {
            if (rangeCache < _activateSquared)
            {
                // Grows until strictly past the wait: a timer stopped at exactly the wait would never dock.
                if (rangeTimer <= rangeTime) rangeTimer += Time.deltaTime;
                if (rangeTimer > rangeTime) DockShip();
            }
            else
            {
                rangeTimer = 0f;
            }
        }

        if (dockIsActive) HoldAndTransfer();
        else if (rangeCache > distanceToReactivate) canActivate = true;
    }

    private void DockShip()
    {
        if (attachedTractor is not null) attachedTractor.blockTractor = true;
        shipAnimation?.SetTrigger("DockShip");
        dockScreen?.SetActive(true);
        if (MovementControl.control is { } steering) steering.blockMovement = true;
        canActivate = false;
        StopShip();
        dockIsActive = true;
        startRotation = MathX.Wrap360(shipPos!.EulerAngles.Y);
        startPosition = shipPos.Position;
        Invoke(nameof(EnableResourceTransfer), resouceTransferEnableTime);
        CombatController.combatcontroller?.cargo.StartResourceTransfer();
    }

    private void HoldAndTransfer()
    {
        StopShip();
        PlaceShip();
        if (!resourceTransferEnabled || CombatController.combatcontroller is not { } hub ||
            ShipController.control is not { } player)
            return;

        bool working;
        if (dockType == DockType.Fuel)
        {
            hub.docks.fuelDocked = true;
            working = player.gameFuel < player.ShipFuel();
        }
        else
        {
            hub.docks.resourceDocked = true;
            working = player.gameResources != 0;
        }
        if (dockText is not null) dockText.Value = GameServices.Terms.Term(working ? resourceTransferText : resourceFinishTransferText);
    }

    /// <summary>Bound to the dock screen's undock control.</summary>
    public void UnDockPlayerShip()
    {
        shipAnimation?.SetTrigger("UndockShip");
        undockButtonAnimator?.SetTrigger("Exit");
        undockTitleTextAnimator?.SetTrigger("Exit");
        undockProgressTextAnimator?.SetTrigger("Exit");
        Invoke(nameof(UnBlockMovement), undockingTime);
        Invoke(nameof(DisableDockScreen), undockingTime);
        resourceTransferEnabled = false;
        dockIsActive = false;
    }

    public void EnableResourceTransfer() => resourceTransferEnabled = true;

    public void UnBlockMovement()
    {
        if (MovementControl.control is { } steering) steering.blockMovement = false;
        if (attachedTractor is not null) attachedTractor.blockTractor = false;
        dockIsActive = false;
        PlaceShip();
    }

    public void DisableDockScreen() => dockScreen?.SetActive(false);

    private static void StopShip()
    {
        if (SetStaticShipObject.rigidbody is not { } body) return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    private void PlaceShip()
    {
        if (shipPos is null) return;
        shipPos.SetPositionAndRotation(startPosition, MathX.Euler(0f, startRotation, 0f));
    }
}
