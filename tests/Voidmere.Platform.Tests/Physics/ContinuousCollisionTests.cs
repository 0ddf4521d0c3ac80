/*
 * Checks the physics world's continuous collision sweep in two ways, both on the arena of walls,
 * pillars and fast ships that Arena builds from a seed. The first test plays one arena twice
 * through Run, with the sweep off and then on, and compares the two text traces line by line. The
 * second keeps the ships moving with Thrust and counts the bytes allocated on its own thread. Both
 * read the Impacts counter too, so a run in which little was struck fails instead of passing
 * empty.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// Fast ships sweep for their time of impact without garbage, and land exactly where the solver's own sweep puts them.
/// Measured alone: the solver's sweep keeps shared state of its own while it works.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class ContinuousCollisionTests
{
    /// <summary>A walled arena with pillars and a slow hulk, crossed by fast ships of every shape at one another.</summary>
    private static List<Rigidbody> Arena(int seed, bool log)
    {
        PhysicsKit.Box("North", new Vector3(0, 0, 20), new Vector3(40, 1, 0.5f));
        PhysicsKit.Box("South", new Vector3(0, 0, -20), new Vector3(40, 1, 0.5f));
        PhysicsKit.Box("East", new Vector3(20, 0, 0), new Vector3(0.5f, 1, 40));
        PhysicsKit.Box("West", new Vector3(-20, 0, 0), new Vector3(0.5f, 1, 40));
        for (var i = 0; i < 4; i++)
            PhysicsKit.Box("Pillar" + i, new Vector3(i % 2 == 0 ? -8 : 8, 0, i < 2 ? -8 : 8), new Vector3(1.5f, 1, 0.4f));
        var hulk = PhysicsKit.Box("Hulk", new Vector3(0, 0, 0), new Vector3(6, 1, 2)).Body(mass: 40f);
        var bodies = new List<Rigidbody> { hulk };
        // The seed fixes all the draws below, and a sphere takes one draw for its size where a box
        // takes two. Adding or reordering a draw changes the ships that follow.
        var random = new Random(seed);
        for (var i = 0; i < 14; i++)
        {
            var at = new Vector3(random.NextSingle() * 30f - 15f, 0, random.NextSingle() * 30f - 15f);
            // The hulk covers x from -3 to 3 and z from -1 to 1, so a ship placed around it is
            // shifted to x between 3 and 13.
            if (MathF.Abs(at.X) < 5f && MathF.Abs(at.Z) < 3f) at.X += 8f;
            var ship = i % 3 == 0
                ? PhysicsKit.Sphere("Ship" + i, at, radius: 0.3f + 0.2f * random.NextSingle())
                : PhysicsKit.Box("Ship" + i, at, new Vector3(0.6f + random.NextSingle(), 1, 0.4f + random.NextSingle()));
            // Ships 1, 5, 9 and 13 carry a second collider, a capsule along z, so bodies with two
            // shapes are swept as well.
            if (i % 4 == 1)
            {
                var capsule = ship.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
                capsule.Direction = 2;
            }
            var rb = ship.Body(mass: 1f + random.NextSingle());
            rb.Drag = 0f;
            var angle = random.NextSingle() * MathF.Tau;
            // 40 to 150 units a second is 0.8 to 3 units in a step of 0.02, more than the 0.5
            // thickness of a wall, so a check at the end of each step alone could miss it.
            var speed = 40f + 110f * random.NextSingle();
            rb.Velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed;
            rb.AngularVelocity = new Vector3(0, random.NextSingle() * 6f - 3f, 0);
            if (log) ship.Log();
            bodies.Add(rb);
        }
        return bodies;
    }

    private static string Pose(Rigidbody rb)
    {
        var p = rb.Transform.Position;
        var r = rb.Transform.Rotation;
        var v = rb.Velocity;
        // The R format gives text that reads back to the same float, so equal strings mean equal
        // values, not merely close ones.
        return FormattableString.Invariant($"{rb.Name} {p.X:R} {p.Z:R} {r.Y:R} {r.W:R} {v.X:R} {v.Z:R}");
    }

    private static (List<string> Trace, long Impacts) Run(int seed, bool ours)
    {
        using var engine = new Engine();
        var sweep = engine.GetModule<PhysicsWorld>().ContinuousCollision;
        // Set before the first step, so the whole run uses one kind of sweep.
        sweep.Enabled = ours;
        var bodies = Arena(seed, log: true);
        var trace = new List<string>();
        for (var step = 0; step < 150; step++)
        {
            engine.Tick();
            if (step % 10 == 9) foreach (var rb in bodies) trace.Add(step + " " + Pose(rb));
        }
        foreach (var rb in bodies)
        {
            var log = rb.GetComponent<ContactLog>();
            // The hulk has no log, hence the null check. Stay messages are left out; the order of
            // enters and exits is what gets compared.
            if (log is not null) trace.Add(rb.Name + ": " + string.Join(",", log.Entries.Where(e => !e.StartsWith("CollisionStay"))));
        }
        Assert.Equal(0, engine.ErrorCount);
        return (trace, sweep.Impacts);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Fast_ships_land_where_the_solvers_own_sweep_puts_them_to_the_bit(int seed)
    {
        var (theirs, _) = Run(seed, ours: false);
        var (ours, impacts) = Run(seed, ours: true);
        Assert.True(impacts > 10, $"only {impacts} impacts: the arena did not test the sweep");
        Assert.Equal(theirs.Count, ours.Count);
        for (var i = 0; i < theirs.Count; i++) Assert.Equal(theirs[i], ours[i]);
    }

    [Fact]
    public void Fast_ships_striking_walls_pillars_and_each_other_allocate_nothing_a_step()
    {
        using var engine = new Engine();
        var sweep = engine.GetModule<PhysicsWorld>().ContinuousCollision;
        var bodies = Arena(3, log: false);
        // Like enemies under thrust, a ship slowed by a hit speeds up again, turned a little.
        void Thrust()
        {
            // Starts at 1 because the hulk is the first body in the list and is not thrust.
            for (var i = 1; i < bodies.Count; i++)
            {
                var v = bodies[i].Velocity;
                if (v.LengthSquared() > 30f * 30f) continue;
                // Normalizing a zero velocity would give NaN, so a ship almost at rest heads along
                // +x.
                var heading = v.LengthSquared() > 1e-4f ? Vector3.Normalize(v) : Vector3.UnitX;
                bodies[i].Velocity = Vector3.Transform(heading, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)) * 90f;
            }
        }
        // Steps before the measuring let buffers grow to the size this arena needs, so their first
        // allocations are not counted.
        for (var i = 0; i < 60; i++)
        {
            Thrust();
            engine.Tick();
        }
        var impacts = sweep.Impacts;
        long spent = 0;
        for (var i = 0; i < 200; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Thrust();
            engine.Tick();
            spent += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(sweep.Impacts - impacts > 10, $"{sweep.Impacts - impacts} impacts while measured");
        Assert.Equal(0, spent);
        foreach (var rb in bodies)
        {
            var p = rb.Transform.Position;
            Assert.True(MathF.Abs(p.X) < 20f && MathF.Abs(p.Z) < 20f, $"{rb.Name} left the arena at {p}");
        }
    }
}
