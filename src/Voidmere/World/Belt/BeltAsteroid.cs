using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Belt;

/// <summary>One asteroid riding the belt, with its handles kept from the gathering.</summary>
public struct BeltAsteroid
{
    public float speed;
    public bool active;
    public Asteroid? asteroid;
    public GameObject? go;
    public Transform? transform;
    public Rigidbody? rb;
    public int roidMoveCheckTest;
}
