/*
 * Turns its own transform toward a target each frame and switches a separate arrow object on and
 * off by distance. Update does the tracking and keeps isOn in step with what is shown; Appear and
 * the delayed disableArrow are the two halves of the switch.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Hud;

/// <summary>
/// A pointer that turns toward one target and shows itself while the target is active and between
/// <see cref="radiusInside"/> and <see cref="radiusOutside"/> away: "Entrance" as it appears, "Exit" and gone 0.2 s
/// later as it leaves that band or loses its target.
/// </summary>
public sealed class Arrow : Behaviour
{
    public static readonly int Entrance = Animator.StringToHash("Entrance");
    public static readonly int Exit = Animator.StringToHash("Exit");

    /// <summary>World units.</summary>
    public float radiusInside, radiusOutside;

    public GameObject? target;
    public GameObject? arrow;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 360f;

    [Runtime] public Animator? animator;
    [Runtime] public Transform? transformCache;
    [Runtime] public float distance;
    [Runtime] public bool isOn;
    [Runtime] public Vector3 relativePosCache;
    [Runtime] public Quaternion rotationCache;
    [Runtime] public float step;
    [Runtime] public Transform? targetTransform;
    [Runtime] public bool targetActive;

    protected override void Start()
    {
        // Starts as shown, so a first Update outside the band runs the normal exit and hides it.
        isOn = true;
        transformCache = Transform;
        animator = arrow?.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    /// <summary>Points the arrow at another target.</summary>
    public void ChangeTarget(GameObject? newTarget)
    {
        target = newTarget;
        // Drops the cached transform; otherwise Update would go on following the old target.
        targetTransform = null;
    }

    protected override void Update()
    {
        var self = transformCache ??= Transform;
        targetActive = target.IsAlive() && target!.ActiveInHierarchy;
        var lost = false;
        if (targetTransform is null || targetTransform.IsDestroyed)
        {
            if (targetActive) targetTransform = target!.Transform;
            else lost = true;
        }

        if (targetActive && !lost)
        {
            var targetPosition = targetTransform!.Position;
            var position = self.Position;
            distance = Vector3.Distance(position, targetPosition);
            // Aims at height zero below or above the target, while distance uses its real height.
            // From (0, 5, 0) to a target at (10, 20, 0) the direction is (10, -5, 0), but the
            // distance is about 18.
            relativePosCache = new Vector3(targetPosition.X - position.X, -position.Y, targetPosition.Z - position.Z);
            // A vector of almost no length has no direction, so the last rotation is kept.
            if (relativePosCache.LengthSquared() > 1e-12f)
            {
                rotationCache = MathX.LookRotation(relativePosCache);
                // At 360 degrees per second, a 0.02 s frame turns at most 7.2 degrees.
                step = rotateSpeed * Time.deltaTime;
                self.Rotation = MathX.RotateTowards(self.Rotation, rotationCache, step);
            }
            if (!isOn)
            {
                if (distance > radiusInside && distance < radiusOutside) Appear();
                return;
            }
        }

        // Exactly on either radius nothing switches: a shown arrow stays shown and a hidden one
        // stays hidden.
        if (isOn && (lost || !targetActive || distance < radiusInside || distance > radiusOutside))
        {
            animator?.SetTrigger(Exit);
            isOn = false;
            // The delay leaves "Exit" time to play before the object goes.
            Invoke(nameof(disableArrow), 0.2f);
        }
    }

    private void Appear()
    {
        if (arrow is not null && !arrow.ActiveSelf) arrow.SetActive(true);
        if (animator is not null)
        {
            animator.Enabled = true;
            animator.SetTrigger(Entrance);
        }
        // Coming back within 0.2 s of leaving would otherwise let the pending disableArrow hide
        // the arrow again.
        CancelInvoke(nameof(disableArrow));
        isOn = true;
    }

    public void disableArrow()
    {
        if (animator is not null) animator.Enabled = false;
        if (arrow is not null && arrow.ActiveSelf) arrow.SetActive(false);
    }
}
