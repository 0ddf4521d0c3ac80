using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// On the player's ship: publishes the ship's object, transform and rigid body when the ship is created, for every
/// subsystem that measures, aims or pulls. The first live ship keeps the fields; a ship destroyed with its scene
/// leaves them empty for the next scene's ship.
/// </summary>
public sealed class SetStaticShipObject : Behaviour, IPlayerShip
{
    private static readonly Published<SetStaticShipObject> s_ship = new();

    private Rigidbody? _body;

    /// <summary>The published ship's object, or null.</summary>
    public static GameObject? ship => s_ship.Value?.GameObject;

    public static Transform? shipTransformCache => s_ship.Value?.Transform;

    public static Rigidbody? rigidbody => s_ship.Value?._body;

    Transform IPlayerShip.ShipTransform => Transform;

    protected override void Awake()
    {
        if (!s_ship.TryPublish(this)) return;
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnDestroy() => s_ship.Clear(this);
}
