/*
 * Tests the main camera's zoom, its follow movement and the pull that enemies have on it.
 * MainCamera builds a camera with its CameraFollow while inactive, then enables it; the tests step
 * the engine and read the field of view or position, or call CameraInfluence directly. The
 * influence tests put stub enemies into the shared service registry and use a ship made by ShipAt
 * as the target. Player state comes from PlayerFixture, which is created before the camera because
 * the zoom limit follows the player's camera upgrade.
 */
using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Ship;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Tests.Flight;

public class CameraTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Without a target the camera follows a new object of its own. The setup callback runs last
    /// before activation, so its values are in place when the follow script is enabled.
    /// </summary>
    private static (CameraFollow Follow, Camera Camera) MainCamera(float fieldOfView, Transform? target = null,
        Action<CameraFollow>? setup = null)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        var follow = go.AddComponent<CameraFollow>();
        follow.cam = camera;
        follow.isMainCamera = true;
        follow.target = target ?? new GameObject("Target").Transform;
        setup?.Invoke(follow);
        go.SetActive(true);
        return (follow, camera);
    }

    // The wheel stands in for a pinch: away from the player spreads (zooms in), toward it pinches (zooms out).
    [Theory]
    [InlineData(25f, 20f, 20f)] // zooming in stops at 20
    [InlineData(25f, -20f, 30f)] // zooming out stops at the new ship's camera upgrade, 30
    [InlineData(20f, 20f, 20f)]
    public void WheelZoomStaysWithinTheCameraUpgrade(float start, float notches, float end)
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var (_, camera) = MainCamera(30f);
        engine.StepFrames(40, Dt); // past the upgrade's first check
        // Set after the settling frames, so the zoom starts from this value and not from the one
        // the camera was enabled with.
        camera.fieldOfView = start;

        // Five scrolls of 20 notches are far more than the 5 degrees between 25 and either limit,
        // so the end value shows the clamp and not the zoom speed.
        for (var i = 0; i < 5; i++) PlayerInput.Scripted.Scroll(notches);
        engine.StepFrames(60, Dt);

        Assert.Equal(end, camera.fieldOfView);
    }

    [Fact]
    public void TheFirstFrameOfAPinchDoesNotZoom()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var (_, camera) = MainCamera(30f);
        engine.StepFrames(40, Dt);
        camera.fieldOfView = 25f;

        PlayerInput.Scripted.Scroll(5f);
        engine.Step(Dt);
        // The exact comparison matters: the first frame must leave the value untouched, while the
        // second must already narrow it. A smaller field of view means zoomed in.
        Assert.Equal(25f, camera.fieldOfView);
        engine.Step(Dt);
        Assert.True(camera.fieldOfView < 25f);
    }

    [Fact]
    public void ZoomIsOffWhenThePlayerDisallowsIt()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        // The scroll below would narrow the view from 25 if this flag were ignored, as the pinch
        // test shows.
        player.allowZoom = false;
        var (_, camera) = MainCamera(30f);
        engine.StepFrames(40, Dt);
        camera.fieldOfView = 25f;

        PlayerInput.Scripted.Scroll(10f);
        engine.StepFrames(20, Dt);

        Assert.Equal(25f, camera.fieldOfView);
    }

    [Fact]
    public void EnablingTheCameraTweensTheFieldOfViewToTheUpgrade()
    {
        using var engine = new Engine();
        var player = PlayerFixture.Create();
        var (follow, camera) = MainCamera(22f);
        // 150 frames are 2.5 seconds, enough for the first tween, from 22 to 30, to finish before
        // the second one is set up.
        engine.StepFrames(150, Dt);
        Assert.Equal(30f, camera.fieldOfView, 0.01f);

        // The level is raised while the follow script is disabled, so that enabling it again is
        // what starts the tween to 40.
        follow.Enabled = false;
        player.cameraLevel = 2; // 40
        follow.Enabled = true;
        engine.StepFrames(60, Dt);
        // After one second the value must lie strictly between 30 and 40, which rules out both a
        // jump and a tween that has not begun. After 130 frames in all, about 2.2 seconds, it must
        // have arrived.
        Assert.InRange(camera.fieldOfView, 30.5f, 39.5f);
        engine.StepFrames(70, Dt);
        Assert.Equal(40f, camera.fieldOfView, 0.01f);
    }

    [Fact]
    public void UninfluencedTheCameraSettlesAtTheTargetPlusItsOffset()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, -4f);
        var (follow, _) = MainCamera(30f, target, f =>
        {
            f.yOffset = 40f;
            f.zOffset = -12f;
        });

        // Target plus offsets: y is 0 + 40 and z is -4 - 12 = -16, while x is the target's own 10.
        var goal = new Vector3(10f, 40f, -16f);
        engine.StepFrames(3, Dt);
        Assert.InRange(Vector3.Distance(follow.Transform.Position, goal), 1f, 40f); // smoothed, not snapped
        engine.StepFrames(240, Dt);

        Assert.Equal(goal, follow.Transform.Position, new VectorTolerance(1e-3f));
    }

    [Theory]
    [InlineData(30f, 0f)] // exactly at the range: no pull
    [InlineData(15f, 0.75f * 2f)] // (900 - 225) / 900 of a pull of 2
    public void AnEnemyPullsWithTheSquareOfItsDistance(float distance, float pull)
    {
        // At 15 the factor is 0.75, so a pull of 2 gives 1.5 along x; at 30 it is (900 - 900) /
        // 900 = 0. The cap of 100 is set far above both, so it plays no part.
        using var engine = new Engine();
        PlayerFixture.Create();
        var ship = ShipAt(Vector3.Zero);
        var enemies = new StubEnemies();
        enemies.Add(new Vector3(distance, 0f, 0f), 2f);
        GameServices.Registry.Enemies.Set(enemies);
        var (follow, _) = MainCamera(30f, ship, f =>
        {
            f.IsInfluenced = true;
            f.influenceRange = 30f;
            f.maximumEnemyInfluence = 100f;
        });
        engine.Step(Dt);

        var influence = follow.CameraInfluence();

        Assert.Equal(pull, influence.X, 1e-4f);
        // The camera also rises, by the sideways pull divided by influencePullback.
        Assert.Equal(pull / follow.influencePullback, influence.Y, 1e-4f);
    }

    [Fact]
    public void ACrowdOfStrongEnemiesCannotShiftTheCameraBeyondTheCap()
    {
        using var engine = new Engine();
        PlayerFixture.Create();
        var ship = ShipAt(Vector3.Zero);
        var enemies = new StubEnemies();
        // Ten enemies at the same point, 5 units from the ship, each with a pull of 50, so the sum
        // is far above the cap of 5.
        for (var i = 0; i < 10; i++) enemies.Add(new Vector3(3f, 0f, 4f), 50f);
        GameServices.Registry.Enemies.Set(enemies);
        var (follow, _) = MainCamera(30f, ship, f =>
        {
            f.IsInfluenced = true;
            f.maximumEnemyInfluence = 5f;
        });
        engine.Step(Dt);

        var influence = follow.CameraInfluence();

        // The returned z is lowered by a quarter of the length of (5, 2.5), about 5.59 / 4 = 1.40.
        // Adding that back leaves the planar pull, whose length must be the cap. The height is
        // half the cap, 2.5.
        Assert.Equal(5f, new Vector2(influence.X, influence.Z + MathF.Sqrt(5f * 5f + 2.5f * 2.5f) / 4f).Length(), 1e-3f);
        Assert.Equal(2.5f, influence.Y, 1e-4f);
    }

    /// <summary>
    /// The position is set after the component is added; Transform is a reference, so whoever holds
    /// it sees the new position.
    /// </summary>
    private static Transform ShipAt(Vector3 position)
    {
        var ship = new GameObject("Ship");
        ship.AddComponent<SetStaticShipObject>();
        ship.Transform.Position = position;
        return ship.Transform;
    }

    /// <summary>
    /// Treats two vectors as equal when they are at most the tolerance apart.
    /// </summary>
    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Equal items must have equal hashes, and nearness gives no way to split vectors into
        /// buckets, so one constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Exposes its live list, so enemies added after registration show up too.
    /// </summary>
    private sealed class StubEnemies : IEnemyRegistry
    {
        private readonly List<IEnemy> _enemies = new();
        public IReadOnlyList<IEnemy> enemies => _enemies;

        public void Add(Vector3 position, float pull)
        {
            var go = new GameObject("Enemy");
            go.Transform.Position = position;
            _enemies.Add(new StubEnemy(go.Transform, pull));
        }
    }

    /// <summary>
    /// A living target whose position and pull are fixed by the test. IsDead() answers false
    /// whatever isDead is set to, and damage and status effects do nothing, so the pull cannot
    /// change during a test.
    /// </summary>
    private sealed class StubEnemy(Transform transform, float pull) : IEnemy
    {
        public float health { get; set; } = 1f;
        public bool isDead { get; set; }
        public Transform? transformCache => transform;
        public float turretDamage { get; set; }
        public int turretTargetting { get; set; }
        public float lightningSplitThreshold => 0f;
        public float CameraInfluence => pull;
        public bool ignoreMovementAI { get; set; }
        public bool IsDead() => false;
        public void ApplyStun(float time) { }
        public void ApplyTemporalField(float time, float amount) { }
        public void RemoveBleeders() { }
        public void Despawn() { }
        public void DoDamage(IPlayerProjectile? proj, float damage, DamageType typeOfDamage) { }
        public GameObject? goCache => transform.GameObject;
        public Collider? colliderCache => null;
        public bool IsStunned => false;
        public void IncreaseChill(float amount) { }
    }
}
