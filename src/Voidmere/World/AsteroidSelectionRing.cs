using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World;

/// <summary>
/// The ring round the asteroid the player aimed the mining lasers at. It follows the rock, spins faster as the rock
/// weakens, and goes when no new aim comes for <see cref="deselectTime"/> seconds or the rock breaks.
/// </summary>
public sealed class AsteroidSelectionRing : Behaviour, IAsteroidSelectionRing
{
    [Runtime] public IAsteroid? roid;

    /// <summary>The ring's look, shown while a rock is marked.</summary>
    public Renderer? ringObject;

    /// <summary>Seconds the ring stays without a new aim.</summary>
    public float deselectTime = 2.5f;

    [Runtime] public float deselectTimer;

    /// <summary>Spin factor by the rock's health fraction.</summary>
    public AnimationCurve spinSpeedAtAsteroidHealth = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Degrees per frame at a factor of 1, about the ring's own z axis.</summary>
    public float spinSpeed = 1f;

    public bool followRoid = true;

    protected override void Awake() => GameServices.Registry.SelectionRing.TryPublish(this);

    protected override void OnDestroy() => GameServices.Registry.SelectionRing.Clear(this);

    protected override void Start() => Show(false);

    public void SetAsteroidTarget(IAsteroid target)
    {
        if (roid is null || !ReferenceEquals(roid, target))
        {
            roid = target;
            if (target.health > 0f && target.transformcache is { } at) Transform.Position = at.Position;
        }
        Show(true);
        deselectTimer = 0f;
    }

    protected override void Update()
    {
        if (roid is null)
        {
            Show(false);
            return;
        }
        deselectTimer += Time.deltaTime;
        if (deselectTimer > deselectTime || roid.health < 0f || roid.transformcache is null)
        {
            roid = null;
            Show(false);
            return;
        }
        var h = roid.health / roid.startHealth;
        if (float.IsNaN(h))
        {
            Show(false);
            return;
        }
        if (followRoid) Transform.Position = roid.transformcache.Position;
        Transform.Rotate(new System.Numerics.Vector3(0f, 0f, spinSpeedAtAsteroidHealth.Evaluate(h) * spinSpeed));
    }

    private void Show(bool shown)
    {
        if (ringObject.IsAlive() && ringObject!.GameObject.ActiveSelf != shown) ringObject.GameObject.SetActive(shown);
    }
}
