using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// The ring around the play area, a unit ring scaled to the level's radius on its two ring axes (x and z). It is
/// drawn only once the ship comes within <see cref="displayDistance"/> of it; a collider of the listed layers that
/// leaves its trigger volume puts the ship out of bounds, one that enters brings it back.
/// </summary>
public sealed class Boundary : Behaviour
{
    /// <summary>The ring's radius (world units); the level's play-area radius at start.</summary>
    [Runtime] public float radius;

    /// <summary>How close to the edge (world units) the ship comes before the ring shows.</summary>
    public float displayDistance = 30f;

    [Runtime] public float sqrDisplayDistance;
    [Runtime] public MeshRenderer? mrCache;

    /// <summary>Layer mask of the colliders that meet the ring; the player's ship only, in a level.</summary>
    public int boundaryLayers = Physics.AllLayers;

    protected override void Start()
    {
        mrCache = GetComponent<MeshRenderer>();
        UpdateSize(LevelController.levelcontroller?.sceneWidth ?? radius);
    }

    /// <summary>Moves the edge of the play area to <paramref name="newSize"/> (world units).</summary>
    public void UpdateSize(float newSize)
    {
        radius = newSize;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(radius, scale.Y, radius);
        var shown = radius - displayDistance;
        sqrDisplayDistance = shown * shown;
    }

    protected override void Update()
    {
        if (mrCache is null || SetStaticShipObject.shipTransformCache is not { } ship) return;
        var show = ship.Position.LengthSquared() > sqrDisplayDistance;
        if (mrCache.Enabled != show) mrCache.Enabled = show;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Meets(other) && CombatController.combatcontroller is { } hub) hub.bounds.outofBounds = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Meets(other) && CombatController.combatcontroller is { } hub) hub.bounds.outofBounds = false;
    }

    private bool Meets(Collider other) => (boundaryLayers & (1 << other.GameObject.Layer)) != 0;
}
