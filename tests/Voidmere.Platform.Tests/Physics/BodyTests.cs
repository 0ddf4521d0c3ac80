/*
 * Pins down how rigidbodies behave on the play plane: forces, fast movement, contacts, kinematic
 * moves, pooling and child colliders. A test builds objects with the physics kit, attaches logs to
 * those whose events matter, sets velocities or targets, ticks the engine, and compares positions,
 * speeds and log entries. One tick is a fixed step of 0.02 s, so speed 300 means 6 units a step,
 * and many walls are placed to fall between two such positions. Small behaviours in the class
 * move, spawn or place objects at particular moments of a frame, since the moment decides whether
 * a move counts as flight or as placement.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other. The tests here use the
/// static Physics class, so keep other classes that use it in this collection.
/// </summary>
[Collection("Physics")]
public class BodyTests
{
    /// <summary>
    /// Without angular drag a spin set by a test keeps its rate, which the turning tests rely on
    /// for their angles.
    /// </summary>
    private static Rigidbody Free(Vector3 position, float mass = 1f)
    {
        var rb = PhysicsKit.Sphere("Body", position).Body(mass: mass);
        rb.AngularDrag = 0f;
        return rb;
    }

    /// <summary>
    /// With mass 2, an acceleration gives 10 * 0.02 = 0.2 whatever the mass, an impulse 10 / 2 = 5,
    /// and a velocity change the full 10. The first two act over the step; the others do not depend
    /// on its length.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_as_their_units_say(ForceMode mode, float expected)
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero, mass: 2f);
        engine.Tick();
        rb.AddForce(new Vector3(10, 5, 0), mode); // the y part has no effect on the plane
        engine.Tick();
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
        Assert.Equal(0f, rb.Velocity.Y);
        Assert.True(rb.Transform.Position.X > 0f);
    }

    /// <summary>
    /// The push is force * (1 - distance / radius) with radius 10: 8 at 2.5 gives 8 * 0.75 = 6.
    /// Past the radius it stays at 0 and does not turn into a pull.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 8f, 6f)]
    [InlineData(5f, 8f, 4f)]
    [InlineData(7.5f, 8f, 2f)]
    [InlineData(10f, 8f, 0f)]
    [InlineData(12f, 8f, 0f)]
    [InlineData(5f, -8f, -4f)] // a negative force pulls
    public void Explosion_force_falls_off_linearly_to_nothing_at_the_radius(float distance, float force, float expected)
    {
        using var engine = new Engine();
        var rb = Free(new Vector3(distance, 0, 0));
        engine.Tick();
        rb.AddExplosionForce(force, Vector3.Zero, 10f, 0f, ForceMode.VelocityChange);
        // Read without a tick in between: a velocity change shows at once.
        Assert.Equal(expected, rb.Velocity.X, 1e-3f);
        Assert.Equal(0f, rb.Velocity.Z, 1e-4f);
    }

    [Fact]
    public void An_upward_modifier_tilts_the_push_so_less_of_it_stays_on_the_plane()
    {
        using var engine = new Engine();
        var rb = Free(new Vector3(3, 0, 0));
        engine.Tick();
        // Radius 0 means no falloff, so the full 10 applies at distance 3. The modifier treats the
        // blast as coming from 4 units lower, which gives the direction (0.6, 0.8, 0); the y part
        // is lost on the plane.
        rb.AddExplosionForce(10f, Vector3.Zero, 0f, 4f, ForceMode.VelocityChange);
        Assert.Equal(6f, rb.Velocity.X, 1e-3f); // (3, 4, 0) normalised times 10
    }

    /// <summary>
    /// The test reads these strings to choose how the shot moves: their start decides kinematic or
    /// dynamic, their end transform or MovePosition. Rewording one can change what is tested.
    /// </summary>
    public static TheoryData<string> Projectiles => new() { "kinematic trigger moved by its transform", "kinematic trigger moved by MovePosition", "dynamic trigger with velocity" };

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void A_fast_trigger_projectile_never_passes_a_thin_collider_unseen(string kind)
    {
        using var engine = new Engine();
        // The wall spans x = 9.75 to 10.25, between the shot's stops at 6 and 12, so testing for
        // overlap at the end of each step would miss it.
        var wall = PhysicsKit.Box("Wall", new Vector3(10, 0, 0), new Vector3(0.5f, 1, 4));
        var wallLog = wall.Log();
        var shot = PhysicsKit.Sphere("Shot", Vector3.Zero, radius: 0.1f, trigger: true);
        var rb = shot.Body(kinematic: kind.StartsWith("kinematic"));
        const float speed = 300f;
        if (!rb.IsKinematic) rb.Velocity = new Vector3(speed, 0, 0);
        var enteredAt = -1;
        for (var i = 0; i < 10; i++)
        {
            var next = shot.Transform.Position + new Vector3(speed * PhysicsKit.Dt, 0, 0);
            if (kind.EndsWith("transform")) shot.Transform.Position = next;
            else if (rb.IsKinematic) rb.MovePosition(next);
            engine.Tick();
            // Keeps the first step in which the wall heard of the shot; later entries leave it
            // alone.
            if (enteredAt < 0 && wallLog.Entries.Count > 0) enteredAt = i;
        }
        Assert.True(shot.Transform.Position.X > 20f);
        // The exact list also rules out a repeated Enter while the shot flies on.
        Assert.Equal(["Enter:Shot", "Exit:Shot"], wallLog.Entries);
        Assert.Equal(1, enteredAt); // the step that carries it from x = 6 to x = 12, not a later one
    }

    /// <summary>
    /// The pairs are pooled, then kinematic.
    /// </summary>
    public static TheoryData<bool, bool> FirstSteps => new()
    {
        { false, true }, { false, false }, // made now: moved by MovePosition, or by its velocity
        { true, true }, { true, false }, // taken from the pool the same ways
    };

    [Theory]
    [MemberData(nameof(FirstSteps))]
    public void A_shot_crossing_a_thin_wall_in_its_very_first_step_is_seen(bool pooled, bool kinematic)
    {
        using var engine = new Engine();
        var wall = PhysicsKit.Box("Wall", new Vector3(3, 0, 0), new Vector3(0.2f, 1, 4));
        var wallLog = wall.Log();
        GameObject shot;
        if (pooled)
        {
            // Parked well away from the wall and ticked there, so the physics holds an old place
            // for the shot that must not count when it is reused.
            shot = PhysicsKit.Sphere("Shot", new Vector3(-30, 0, 0), radius: 0.1f, trigger: true);
            shot.Body(kinematic);
            engine.Tick();
            shot.SetActive(false);
            // This tick runs with the shot inactive, as it would be while waiting in a pool.
            engine.Tick();
            shot.Transform.Position = Vector3.Zero;
            shot.SetActive(true);
        }
        else
        {
            shot = PhysicsKit.Sphere("Shot", Vector3.Zero, radius: 0.1f, trigger: true);
            shot.Body(kinematic);
        }
        var rb = shot.GetComponent<Rigidbody>()!;
        if (kinematic) rb.MovePosition(new Vector3(6, 0, 0));
        else rb.Velocity = new Vector3(300, 0, 0); // 6 units in the step
        // The one tick is the shot's first step in its new place, and it carries it from 0 to 6
        // across the wall at 3. There is no earlier step that could have noticed the wall.
        engine.Tick();
        Assert.Equal(6f, shot.Transform.Position.X, 1e-3f);
        // No Exit yet: a single step has run, and the wall was met during it.
        Assert.Equal(["Enter:Shot"], wallLog.Entries);
    }

    /// <summary>Flies its object by its transform in every fixed step, as the straight shots do.</summary>
    private sealed class TransformMover : Behaviour
    {
        public float Speed;

        /// <summary>
        /// Writes the transform directly and leaves the body's MovePosition aside, so the physics
        /// has to find out about the flight by itself.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.fixedDeltaTime, 0, 0);
    }

    /// <summary>Takes a shot from the pool in its Update, as a turret does.</summary>
    private sealed class Spawner : Behaviour
    {
        public GameObject? Shot;

        /// <summary>
        /// Acts once: the shot is placed before it is activated, and the field is cleared so that
        /// later frames do not bring it back to the origin.
        /// </summary>
        protected override void Update()
        {
            if (Shot is null) return;
            Shot.Transform.Position = Vector3.Zero;
            Shot.SetActive(true);
            Shot = null;
        }
    }

    /// <summary>
    /// Three ways of appearing times three speeds make nine cases. The speeds carry the shot 1, 6
    /// and 40 units in a step.
    /// </summary>
    public static TheoryData<string, float> TransformFirstSteps()
    {
        var data = new TheoryData<string, float>();
        foreach (var how in new[] { "made", "from the pool", "from the pool in an Update" })
            foreach (var speed in new[] { 50f, 300f, 2000f })
                data.Add(how, speed);
        return data;
    }

    [Theory]
    [MemberData(nameof(TransformFirstSteps))]
    public void A_shot_moved_by_its_transform_meets_a_thin_collider_in_its_first_step(string how, float speed)
    {
        using var engine = new Engine();
        var travel = speed * PhysicsKit.Dt;
        // Half the travel puts the wall in the middle of the first step at each speed, for example
        // at 20 when the shot goes from 0 to 40.
        var wallLog = PhysicsKit.Box("Wall", new Vector3(travel / 2, 0, 0), new Vector3(0.05f, 1, 4)).Log();
        // A pooled shot starts at -500 because its mover already flies it during the tick below;
        // even 40 units a step leave it far from the wall.
        var shot = PhysicsKit.Sphere("Shot", how == "made" ? Vector3.Zero : new Vector3(-500, 0, 0), radius: 0.05f, trigger: true);
        shot.Body(kinematic: true);
        // The mover runs in the fixed step, so this movement is flight and must be swept, unlike a
        // placement made before the first step.
        shot.AddComponent<TransformMover>().Speed = speed;
        if (how != "made")
        {
            engine.Tick();
            shot.SetActive(false);
            engine.Tick();
            if (how == "from the pool")
            {
                shot.Transform.Position = Vector3.Zero;
                shot.SetActive(true);
            }
            else
            {
                new GameObject("Turret").AddComponent<Spawner>().Shot = shot;
                engine.Tick(); // the turret's Update takes it out after this frame's step
            }
        }

        // In all three cases this is the first step after the shot was put at the origin.
        engine.Tick();

        Assert.Equal(travel, shot.Transform.Position.X, 1e-3f);
        Assert.Equal(["Enter:Shot"], wallLog.Entries);
    }

    /// <summary>Puts its object where it belongs in its Start, as a spawned enemy or ship is put at its spawn point.</summary>
    private sealed class PlaceOnStart : Behaviour
    {
        public Vector3 At;

        /// <summary>
        /// Start runs before the object's first fixed step, so this jump is a placement and not a
        /// flight.
        /// </summary>
        protected override void Start() => Transform.Position = At;
    }

    /// <summary>
    /// The counterpart of the first-step tests above: a shot that flies from 0 to 6 meets the wall
    /// at 3, while one that is put at 6 does not, even though both changed the same transform.
    /// </summary>
    [Theory]
    [InlineData(false)] // by the code that made it
    [InlineData(true)] // by its own Start
    public void A_shot_placed_past_a_wall_before_its_first_step_is_not_swept_through_it(bool inStart)
    {
        using var engine = new Engine();
        var wallLog = PhysicsKit.Box("Wall", new Vector3(3, 0, 0), new Vector3(0.2f, 1, 4)).Log();
        var shot = PhysicsKit.Sphere("Shot", Vector3.Zero, radius: 0.1f, trigger: true);
        shot.Body(kinematic: true);
        if (inStart) shot.AddComponent<PlaceOnStart>().At = new Vector3(6, 0, 0);
        else shot.Transform.Position = new Vector3(6, 0, 0);
        // The second tick would show a late sweep from the old place as well.
        engine.Tick(2);
        Assert.Equal(6f, shot.Transform.Position.X, 1e-3f);
        Assert.Empty(wallLog.Entries);
    }

    [Theory]
    [InlineData(300f)] // within what the solver takes in one step
    [InlineData(1000f)] // twice that
    [InlineData(5000f)] // ten times
    public void A_body_faster_than_the_solver_takes_in_one_step_keeps_its_speed(float speed)
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        rb.Velocity = new Vector3(speed, 0, 0);
        engine.Tick(3);
        // The tolerance grows with the speed, because a float's absolute error does: 0.03 at 300,
        // 0.5 at 5000.
        Assert.Equal(speed, rb.Velocity.X, speed * 1e-4f);
        // Checks the distance too, as the speed could be reported in full while the body moved
        // less. At 5000 it must cover 300 units in three steps.
        Assert.Equal(3 * speed * PhysicsKit.Dt, rb.Transform.Position.X, speed * 1e-4f);
        // Splitting a step is normal working and must not warn; a warning is reserved for a body
        // that is really slowed, as in the next test.
        Assert.Equal(0, engine.LogEntries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_body_too_fast_even_for_sub_steps_is_slowed_with_a_warning()
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        // This would be 20,000 units in one step.
        rb.Velocity = new Vector3(1e6f, 0, 0);
        engine.Tick();
        Assert.True(rb.Velocity.X < 1e6f);
        // Part of the message text is matched, so rewording the warning breaks this test.
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("faster than the physics"));
    }

    /// <summary>
    /// At 300 the body would be at 6 and then 12, with the wall at 10. At 2000 it would pass the
    /// wall at 30 in its first step of 40 units. The remaining steps check that it does not slip
    /// through after the hit.
    /// </summary>
    [Theory]
    [InlineData(10f, 300f, 10)]
    [InlineData(30f, 2000f, 3)] // four times what the solver takes in one step
    public void A_fast_solid_body_is_stopped_by_a_thin_wall(float wallX, float speed, int steps)
    {
        using var engine = new Engine();
        PhysicsKit.Box("Wall", new Vector3(wallX, 0, 0), new Vector3(0.5f, 1, 4));
        var rb = PhysicsKit.Sphere("Slug", Vector3.Zero, radius: 0.1f).Body();
        var log = rb.GameObject.Log();
        rb.Velocity = new Vector3(speed, 0, 0);
        engine.Tick(steps);
        Assert.True(rb.Transform.Position.X < wallX, $"passed through to x = {rb.Transform.Position.X}");
        Assert.Contains("CollisionEnter:Wall", log.Entries);
    }

    [Fact]
    public void A_collision_reports_its_contacts_normal_and_closing_speed()
    {
        using var engine = new Engine();
        var wall = PhysicsKit.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 1, 4));
        var wallLog = wall.Log();
        var ball = PhysicsKit.Sphere("Ball", Vector3.Zero, radius: 0.5f);
        var rb = ball.Body();
        var ballLog = ball.Log();
        rb.Velocity = new Vector3(10, 0, 0);
        // The wall's near face is at 2.5, so the ball touches when its centre is at 2. At 0.2
        // units a step that takes ten steps, and five more show that Enter is not repeated.
        engine.Tick(15);

        Assert.Equal(1, ballLog.Count("CollisionEnter:Wall"));
        // A sphere against a flat face gives a single contact point.
        Assert.Equal(1, ballLog.CollisionContacts);
        Assert.Equal(-Vector3.UnitX, ballLog.CollisionNormal, new Vector3Tolerance(1e-3f)); // from the wall to the ball
        Assert.Equal(-10f, ballLog.CollisionRelativeVelocity.X, 1e-2f); // the wall as the ball sees it
        Assert.Equal(Vector3.UnitX, wallLog.CollisionNormal, new Vector3Tolerance(1e-3f));
        // The relative velocity is the other object's minus one's own, so the two sides get
        // opposite signs, as they do for the normal.
        Assert.Equal(10f, wallLog.CollisionRelativeVelocity.X, 1e-2f);
        // The extra 0.02 allows for the slight overlap a solver leaves in a resting contact.
        Assert.True(ball.Transform.Position.X <= 2f + 0.02f);

        ball.Transform.Position = new Vector3(-5, 0, 0);
        // Stops the ball so that it cannot come back to the wall; the Exit must follow from the
        // jump alone.
        rb.Velocity = Vector3.Zero;
        engine.Tick();
        Assert.Equal("CollisionExit:Wall", ballLog.Entries[^1]);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, true)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false)]
    public void Torque_turns_a_body_unless_its_yaw_is_frozen(RigidbodyConstraints constraints, bool turns)
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        rb.Constraints = constraints;
        for (var i = 0; i < 20; i++)
        {
            // Torque is added before each tick so that it acts through the whole run of 0.4 s.
            rb.AddTorque(new Vector3(0, 5, 0));
            engine.Tick();
        }
        var yaw = rb.Transform.EulerAngles.Y;
        if (turns)
        {
            Assert.True(rb.AngularVelocity.Y > 0f);
            // Yaw is reported from 0 to 360, so this range means at least one degree away from
            // zero in either direction.
            Assert.InRange(yaw, 1f, 359f);
        }
        else
        {
            // Compared without tolerance: a frozen yaw must gain no spin, not merely a small one.
            Assert.Equal(0f, rb.AngularVelocity.Y);
            Assert.Equal(0f, yaw, 1e-3f);
        }
    }

    [Fact]
    public void Positive_angular_velocity_turns_plus_z_towards_plus_x()
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        // A quarter turn a second for 50 ticks, one second, gives 90 degrees.
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        engine.Tick(50);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 0.5f);
        Assert.Equal(1f, rb.Transform.Forward.X, 1e-2f);
    }

    [Fact]
    public void Frozen_axes_hold_their_coordinate()
    {
        using var engine = new Engine();
        var rb = Free(new Vector3(1, 0, 1));
        rb.Constraints = RigidbodyConstraints.FreezePositionX;
        rb.Velocity = new Vector3(5, 0, 5);
        engine.Tick(10);
        Assert.Equal(1f, rb.Transform.Position.X, 1e-4f);
        // The free axis still moves: 5 for 0.2 s would take z from 1 to 2, so freezing x does not
        // hold the whole body.
        Assert.True(rb.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void The_transform_follows_the_body_and_a_moved_transform_moves_the_body()
    {
        using var engine = new Engine();
        var rb = Free(new Vector3(0, 2, 0));
        rb.Transform.Rotation = MathX.Euler(10, 0, 0); // a tilt the plane keeps
        rb.Velocity = new Vector3(0, 0, 5);
        engine.Tick(10);
        // The y of 2 must survive although the simulation works on a plane, just like the tilt set
        // above.
        Assert.Equal(new Vector3(0, 2, 1), rb.Transform.Position, new Vector3Tolerance(1e-3f));
        Assert.Equal(10f, rb.Transform.EulerAngles.X, 1e-2f);

        rb.Transform.Position = new Vector3(20, 2, 0);
        engine.Tick();
        // The tick after the jump still moves the body by 5 * 0.02 = 0.1 from the new place, so
        // moving the transform keeps the velocity.
        Assert.Equal(new Vector3(20, 2, 0.1f), rb.Transform.Position, new Vector3Tolerance(1e-3f));
        Assert.Equal(5f, rb.Velocity.Z, 1e-3f);
    }

    [Fact]
    public void Teleporting_a_body_sweeps_nothing_between_the_two_places()
    {
        using var engine = new Engine();
        var wall = PhysicsKit.Box("Wall", new Vector3(5, 0, 0), new Vector3(0.5f, 1, 4), trigger: true);
        var log = wall.Log();
        var rb = PhysicsKit.Sphere("Ship", Vector3.Zero).Body();
        engine.Tick();
        // Setting Position is a teleport, even for a dynamic body. The trigger at 5 lies between
        // the two places and must hear nothing.
        rb.Position = new Vector3(10, 0, 0);
        engine.Tick(2);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_is_not_pushed()
    {
        using var engine = new Engine();
        var pusher = PhysicsKit.Box("Pusher", Vector3.Zero, new Vector3(1, 1, 1)).Body(kinematic: true);
        var crate = PhysicsKit.Box("Crate", new Vector3(1.5f, 0, 0), new Vector3(1, 1, 1)).Body();
        for (var i = 0; i < 25; i++)
        {
            // Each target is worked out from the current position, so 25 moves of 0.1 end at 2.5
            // if each is carried out in full.
            pusher.MovePosition(pusher.Position + new Vector3(0.1f, 0, 0));
            engine.Tick();
        }
        Assert.Equal(2.5f, pusher.Position.X, 1e-3f);
        // The pusher's front face ends at 3, so the crate's centre should be near 3.5 if they just
        // touch; the bound leaves room for overlap.
        Assert.True(crate.Position.X > 2.9f, $"crate at {crate.Position.X}");
        // A kinematic body's speed comes from its movement: 0.1 units in 0.02 s.
        Assert.Equal(5f, pusher.Velocity.X, 1e-2f);

        pusher.Velocity = new Vector3(100, 0, 0); // kinematic bodies ignore velocity
        pusher.AddForce(new Vector3(100, 0, 0));
        engine.Tick();
        Assert.Equal(2.5f, pusher.Position.X, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_with_only_triggers_moves_and_reports_its_speed_and_pushes_once_it_turns_solid()
    {
        using var engine = new Engine();
        // The collider is a trigger at first, so the body has nothing solid to push with, yet it
        // must still move and report a speed.
        var pusher = PhysicsKit.Box("Pusher", Vector3.Zero, Vector3.One, trigger: true);
        var rb = pusher.Body(kinematic: true);
        var crate = PhysicsKit.Box("Crate", new Vector3(3f, 0, 0), Vector3.One).Body();
        for (var i = 0; i < 10; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0));
            engine.Tick();
        }
        // The front face is at 1.5 and the crate's near face at 2.5, so they have not met before
        // the collider turns solid.
        Assert.Equal(1f, rb.Position.X, 1e-3f);
        Assert.Equal(5f, rb.Velocity.X, 1e-2f);

        // Changed while the body is in use: the switch has to reach the physics without the body
        // being made again.
        pusher.GetComponent<BoxCollider>()!.IsTrigger = false;
        for (var i = 0; i < 20; i++)
        {
            rb.MovePosition(rb.Position + new Vector3(0.1f, 0, 0));
            engine.Tick();
        }
        Assert.Equal(3f, rb.Position.X, 1e-3f);
        // The front face stops at 3.5, which puts the crate's centre at 4 when they touch; 0.1 is
        // allowed for overlap.
        Assert.True(crate.Position.X > 3.9f, $"crate at {crate.Position.X}");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_kinematic_body_lands_exactly_where_it_was_sent_and_a_transform_move_is_not_written_back(bool solid, bool byTransform)
    {
        using var engine = new Engine();
        var go = PhysicsKit.Sphere("Shot", Vector3.Zero, radius: 0.3f, trigger: !solid);
        var rb = go.Body(kinematic: true);
        engine.Tick();
        // A fixed seed makes the targets the same in each run.
        var rng = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var to = new Vector3(rng.NextSingle() * 97.3f - 40f, 0, rng.NextSingle() * 61.7f - 30f);
            if (byTransform) go.Transform.Position = to;
            else rb.MovePosition(to);
            engine.Tick();
            // Compared without tolerance, so any rounding on the way into the physics and back
            // would fail here. The odd ranges above produce targets that are not round numbers.
            Assert.Equal(to, go.Transform.Position);
        }
    }

    [Theory]
    [InlineData("the body alone")]
    [InlineData("its object")]
    public void A_body_switched_off_and_on_again_carries_the_colliders_below_it(string how)
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship");
        var rb = ship.Body();
        var hull = PhysicsKit.Box("Hull", Vector3.Zero, Vector3.One);
        // The hull keeps its local pose, so it sits at the ship's origin and follows it.
        hull.Transform.SetParent(ship.Transform, worldPositionStays: false);
        engine.Tick();
        // Disabling the body leaves the hull's collider active; deactivating the ship switches the
        // hull off along with it.
        if (how == "the body alone") rb.Enabled = false;
        else ship.SetActive(false);
        engine.Tick();
        // Without its body the hull stands in the world on its own, where it was, and stops what runs into it.
        Assert.Equal(how == "the body alone", Voidmere.Platform.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));
        var ball = PhysicsKit.Sphere("Ball", new Vector3(0, 0, -3), radius: 0.4f).Body();
        engine.Tick();
        ball.Velocity = new Vector3(0, 0, 20);
        // Free, the ball would go 6 units in 0.3 s and end near z = 3. With the hull standing
        // there it stops near -0.9, before its face at -0.5.
        engine.Tick(15);
        Assert.Equal(how == "the body alone", ball.Position.Z < 0f);
        // The ball would otherwise stay at x = 0 and be hit by the last ray of this test.
        ball.GameObject.SetActive(false);
        if (how == "the body alone") rb.Enabled = true;
        else ship.SetActive(true);
        engine.Tick();
        rb.Velocity = new Vector3(10, 0, 0);
        engine.Tick(10);
        // 10 for 0.2 s: the body moves again after being switched on.
        Assert.Equal(2f, ship.Transform.Position.X, 1e-2f);
        Assert.True(Voidmere.Platform.Physics.Physics.Raycast(new Vector3(2, 0, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(hull.GetComponent<BoxCollider>(), hit.Collider);
        // The hull must have left its old place: a collider that stayed behind in the world would
        // still be found here.
        Assert.False(Voidmere.Platform.Physics.Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, 10f));
    }

    [Fact]
    public void A_kinematic_body_turns_by_MoveRotation()
    {
        using var engine = new Engine();
        var rb = PhysicsKit.Box("Turret", Vector3.Zero, Vector3.One).Body(kinematic: true);
        rb.MoveRotation(MathX.Euler(0, 45, 0));
        engine.Tick();
        Assert.Equal(45f, rb.Transform.EulerAngles.Y, 1e-2f);
        // The second tick has no new target. The yaw must stay and the angular velocity must
        // return to zero, not carry the turn on.
        engine.Tick();
        Assert.Equal(45f, rb.Transform.EulerAngles.Y, 1e-2f);
        Assert.Equal(0f, rb.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void Bodies_stay_awake_unless_told_to_sleep()
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        rb.Velocity = new Vector3(0.001f, 0, 0);
        // 4 s at a crawl, long enough for a rule that puts slow bodies to sleep to take effect.
        engine.Tick(200);
        Assert.False(rb.IsSleeping());
        Assert.True(rb.Velocity.X > 0f);

        rb.Sleep();
        Assert.True(rb.IsSleeping());
        // A force wakes the body at once, before the next tick.
        rb.AddForce(new Vector3(10, 0, 0), ForceMode.Impulse);
        Assert.False(rb.IsSleeping());
    }

    [Fact]
    public void Drag_slows_a_body_down()
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        engine.Tick(50);
        Assert.InRange(rb.Velocity.X, 3f, 4f); // about e^-1 of it after a second
    }

    [Fact]
    public void The_layer_matrix_keeps_bodies_apart()
    {
        using var engine = new Engine();
        // The full name is needed because inside this namespace the plain word Physics means the
        // tests' own namespace and not the class.
        Voidmere.Platform.Physics.Physics.IgnoreLayerCollision(8, 9);
        PhysicsKit.Box("Wall", new Vector3(3, 0, 0), new Vector3(1, 1, 4), layer: 8);
        var rb = PhysicsKit.Sphere("Ghost", Vector3.Zero, layer: 9).Body();
        var log = rb.GameObject.Log();
        rb.Velocity = new Vector3(10, 0, 0);
        engine.Tick(50);
        // Unhindered it covers 10 units in one second; blocked by the wall it would stop near 2.
        Assert.True(rb.Position.X > 9f);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_pooled_body_comes_back_at_rest_where_it_is_placed_and_meets_nothing_on_the_way()
    {
        using var engine = new Engine();
        var wall = PhysicsKit.Box("Wall", new Vector3(5, 0, 0), new Vector3(0.5f, 1, 4), trigger: true);
        var log = wall.Log();
        // The crate stands on the way from 0 to 10 as well. It is solid, so a shot swept along
        // that path could push it.
        var crate = PhysicsKit.Box("Crate", new Vector3(7, 0, 0), Vector3.One).Body();
        var shot = PhysicsKit.Box("Shot", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.6f));
        var rb = shot.Body(kinematic: true);
        engine.Tick();
        shot.SetActive(false);
        engine.Tick();
        // Fired as pools do: activate first, then place.
        shot.SetActive(true);
        // On activation the shot is still at its old place, so the jump of 10 units happens while
        // it is already active. Taken as movement it would give a speed of 500.
        shot.Transform.Position = new Vector3(10, 0, 0);
        engine.Tick(2);
        Assert.Empty(log.Entries);
        Assert.Equal(10f, rb.Position.X, 1e-4f);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.Equal(7f, crate.Position.X, 1e-3f);
    }

    [Fact]
    public void A_body_made_inactive_forgets_its_speed()
    {
        using var engine = new Engine();
        var rb = Free(Vector3.Zero);
        rb.Velocity = new Vector3(3, 0, 0);
        engine.Tick();
        rb.GameObject.SetActive(false);
        // No tick runs between off and on, so the speed must be dropped by the switch itself and
        // not by a later step.
        rb.GameObject.SetActive(true);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void A_child_collider_moves_and_turns_with_its_body()
    {
        using var engine = new Engine();
        var ship = new GameObject("Ship");
        var rb = ship.Body();
        var right = PhysicsKit.Box("Right", new Vector3(2, 0, 0), new Vector3(1, 1, 1));
        right.Transform.SetParent(ship.Transform);
        var left = PhysicsKit.Box("Left", new Vector3(-2, 0, 0), new Vector3(1, 1, 1));
        left.Transform.SetParent(ship.Transform);
        // The box finds the body on its parent, though its own object has none.
        Assert.Same(rb, right.GetComponent<BoxCollider>()!.AttachedRigidbody);
        rb.AngularVelocity = new Vector3(0, MathF.PI, 0);
        engine.Tick(25); // half a turn a second for half a second: a quarter turn about the centre of mass
        // The two boxes balance each other, so the centre of mass is at the ship's origin and
        // turning does not shift it.
        Assert.Equal(Vector3.Zero, ship.Transform.Position, new Vector3Tolerance(1e-3f));
        // A positive yaw takes +z to +x and therefore +x to -z, which brings the right box to z =
        // -2 and the left one to z = 2.
        Assert.Equal(new Vector3(0, 0, -2), right.GetComponent<BoxCollider>()!.Bounds.Center, new Vector3Tolerance(0.05f));
        Assert.Equal(new Vector3(0, 0, 2), left.Transform.Position, new Vector3Tolerance(0.05f));
        Assert.True(Voidmere.Platform.Physics.Physics.CheckSphere(new Vector3(0, 0, -2), 0.1f));
        // Queries must agree with the turned shapes, so the right box's old place is empty.
        Assert.False(Voidmere.Platform.Physics.Physics.CheckSphere(new Vector3(2, 0, 0), 0.1f));
    }

    [Fact]
    public void Mass_is_the_body_s_whatever_its_colliders()
    {
        using var engine = new Engine();
        var ship = PhysicsKit.Box("Ship", Vector3.Zero, new Vector3(2, 1, 1));
        // A second, off-centre shape would change a mass derived from the colliders; the set mass
        // of 4 has to hold.
        ship.AddComponent<SphereCollider>().Center = new Vector3(0, 0, 2);
        var rb = ship.Body(mass: 4f);
        engine.Tick();
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        Assert.Equal(2f, rb.Velocity.X, 1e-3f);
        rb.Mass = 8f;
        rb.AddForce(new Vector3(8, 0, 0), ForceMode.Impulse);
        // A new mass counts from the next force on: 8 / 4 = 2 from before plus 8 / 8 = 1 now.
        // Changing the mass does not rescale the speed already there.
        Assert.Equal(3f, rb.Velocity.X, 1e-3f);
    }
}
