using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Flight;

// The steering schemes: pointer rays, the joystick and the keyboard.
public sealed partial class MovementControl
{
    // Each pointer's ray tries, in order, an asteroid (aim the mining lasers), a drop (collect it) and the play plane
    // (fly there, in the tap scheme). True when the mining lasers were aimed this frame.
    private bool PointerLoop(InputModule input, Camera cam, ShipController player, MoveTowards? mover)
    {
        var aimed = false;
        _pressTested = _dashAdvanced = false;
        var touches = input.TouchCount;
        loops = Math.Max(1, touches);
        for (var i = 0; i < loops; i++)
        {
            Vector2 screen;
            var finger = -1;
            if (_platform == Platform.Mobile)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
                screen = touch.Position;
                finger = touch.FingerId;
            }
            else
            {
                screen = input.MousePosition;
                if (i < touches) finger = input.GetTouch(i).FingerId;
            }

            ray = cam.ScreenPointToRay(screen);
            if (EventSystem.CurrentSelectedGameObject is not null || EventSystem.IsPointerOverUI(finger)) continue;

            // Asteroids are solid; drops and the play plane are triggers, so those rays look at triggers.
            if (Physics.Raycast(ray, out hit, AsteroidRayLength, AsteroidLayer, QueryTriggerInteraction.Ignore) && !aimed)
            {
                // A hit on the asteroid layer takes the pointer, asteroid or not.
                if (hit.Collider.GetComponentInParent<IAsteroid>() is { } asteroid)
                {
                    GameServices.WeaponControl?.AimMiningLasers(hit.Point, asteroid);
                    asteroidAimTimer = 0f;
                    if (mover is not null) mover.Move = false;
                    aimed = true;
                }
                continue;
            }

            if (Physics.Raycast(ray, out hit, ResourceRayLength, ResourceLayer, QueryTriggerInteraction.Collide))
            {
                if (hit.Collider.GetComponentInParent<ICargoResource>() is { } drop)
                    GameServices.Resources?.RegisterPlayerClicked(drop);
                continue;
            }

            if (!Physics.Raycast(ray, out hit, PlaneRayLength, MeshLayer, QueryTriggerInteraction.Collide))
            {
                if (mover is not null) mover.Move = false;
                continue;
            }
            if (_steering == ControlScheme.Fullscreen) FlyToPoint(input, mover);
        }
        return aimed;
    }

    private void FlyToPoint(InputModule input, MoveTowards? mover)
    {
        var shipY = SetStaticShipObject.shipTransformCache?.Position.Y ?? 0f;
        var point = new Vector3(hit.Point.X, shipY, hit.Point.Z);
        // The press is tested once a frame: a second pointer must not read the first one's press as a double tap.
        if (!_pressTested && PrimaryPointerWentDown(input))
        {
            _pressTested = true;
            var now = Time.timeSinceLevelLoad;
            if (now - timeOfLastPress < dashMovement && ValidDash(mover)) StartDash(mover, point);
            timeOfLastPress = now;
        }

        if (isDashing)
        {
            if (_dashAdvanced) return;
            _dashAdvanced = true;
            AdvanceDash();
            return;
        }
        position = point;
        if (mover is null) return;
        mover.TargetLocation = position;
        mover.Move = true;
    }

    private static bool PrimaryPointerWentDown(InputModule input)
        => input.GetMouseButtonDown(0) || (input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began);

    // A second press of the stick within the window dashes along it; otherwise the deflection steers.
    private void Joystick(MoveTowards? mover)
    {
        if (joystickControl is { IsDestroyed: true }) joystickControl = null;
        joystickControl ??= OnScreenJoystick.current;
        if (joystickControl is not { } stick) return;

        if (stick.PointerDownThisFrame)
        {
            var now = Time.timeSinceLevelLoad;
            var direction = stick.currentDirection();
            // A press at rest has no direction to dash along; it would spend a charge for nothing.
            if (now - timeOfLastPress < dashMovement && direction != Vector3.Zero && ValidDash(mover))
                StartDash(mover, direction);
            stick.PointerDownThisFrame = false;
            timeOfLastPress = now;
        }

        if (!isDashing && stick.isMovingDirection)
        {
            joycache = stick.currentDirection();
            if ((joycache.X != 0f || joycache.Z != 0f) && mover is not null)
            {
                mover.TargetLocation = joycache;
                mover.Move = true;
            }
            return;
        }
        AdvanceDash();
    }

    // The steering axes give the direction; space dashes along it.
    private void Keyboard(InputModule input, MoveTowards? mover)
    {
        joycache = new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
        var steering = joycache.X != 0f || joycache.Z != 0f;
        if (input.GetKeyDown(KeyCode.Space) || input.GetGamepadButtonDown(GamepadButton.South) || isDashing)
        {
            if (isDashing) AdvanceDash();
            else if (steering && ValidDash(mover)) StartDash(mover, joycache);
            return;
        }
        if (!steering || mover is null) return;
        mover.TargetLocation = joycache.Length() > 1e-5f ? Vector3.Normalize(joycache) : Vector3.Zero;
        mover.Move = true;
    }

    /// <summary>
    /// On the desktop the two pointer-and-keys schemes follow the device last used, so the mouse, the keys and a
    /// gamepad all steer without a trip to the settings: a mouse press flies to the pointer, keys or a stick steer
    /// by direction. Only the steering of this moment follows; the scheme the player chose, and saved, stays as it is.
    /// The joystick schemes are a player's explicit choice and are not followed.
    /// </summary>
    private void FollowLastDevice(InputModule input, ShipController player)
    {
        if (!_steered || player.controlscheme != _chosen)
        {
            _chosen = player.controlscheme;
            _steering = _chosen;
        }
        if (IsJoystickScheme(_chosen)) return;
        if (_steering == ControlScheme.KeyboardMouse && input.GetMouseButtonDown(0))
            _steering = ControlScheme.Fullscreen;
        else if (_steering == ControlScheme.Fullscreen && !input.GetMouseButton(0) &&
                 (input.GetAxisRaw("Horizontal") != 0f || input.GetAxisRaw("Vertical") != 0f))
            _steering = ControlScheme.KeyboardMouse;
    }
}
