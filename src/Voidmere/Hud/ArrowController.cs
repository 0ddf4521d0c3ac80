using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;

namespace Voidmere.Hud;

/// <summary>
/// The two dock arrows: while the ship is nearer the mothership than <see cref="distance"/> but not nearer than
/// <see cref="minimumDistance"/>, one arrow points the way to the fuel dock and one to the resource dock, each
/// <see cref="arrowDistance"/> out from the ship; outside that band they play "Exit" and go 0.2 s later.
/// </summary>
public sealed class ArrowController : Behaviour
{
    public static readonly int Exit = Animator.StringToHash("Exit");

    public Animator[] exitAnimations = [];

    /// <summary>World units; squared at start.</summary>
    public float distance;

    [Runtime] public Transform? transformCache;

    /// <summary>What the distances are measured against (the mothership).</summary>
    public Transform? target;

    public Transform? fuelTarget, resourceTarget;

    /// <summary>World units from the ship to each arrow.</summary>
    public float arrowDistance;

    public GameObject? resourceArrow, fuelArrow;
    [Runtime] public Transform? fuelTransform, resourceTransform;

    /// <summary>World units; squared at start.</summary>
    public float minimumDistance;

    [Runtime] public bool isOn;
    [Runtime] public float distCache;
    [Runtime] public Vector3 vcache;

    protected override void Start()
    {
        distance *= distance;
        minimumDistance *= minimumDistance;
        transformCache = Transform;
        fuelTransform = fuelArrow?.Transform;
        resourceTransform = resourceArrow?.Transform;
    }

    protected override void Update()
    {
        if (target is null || transformCache is null) return;
        vcache = transformCache.Position;
        distCache = Vector3.DistanceSquared(vcache, target.Position);
        if (distCache < distance && distCache >= minimumDistance)
        {
            if (!isOn)
            {
                Show(fuelArrow, true);
                Show(resourceArrow, true);
                CancelInvoke(nameof(turnOffArrows));
                isOn = true;
            }
            Place(fuelTransform, fuelTarget);
            Place(resourceTransform, resourceTarget);
        }
        else if (isOn)
        {
            foreach (var exit in exitAnimations) exit?.SetTrigger(Exit);
            isOn = false;
            Invoke(nameof(turnOffArrows), 0.2f);
        }
    }

    private void Place(Transform? arrow, Transform? dock)
    {
        if (arrow is null || dock is null) return;
        arrow.Position = vcache + VmrMaths.ReturnPointAtDistance(dock.Position - vcache, arrowDistance);
    }

    public void turnOffArrows()
    {
        Show(fuelArrow, false);
        Show(resourceArrow, false);
    }

    private static void Show(GameObject? go, bool show)
    {
        if (go.IsAlive() && go!.ActiveSelf != show) go.SetActive(show);
    }
}
