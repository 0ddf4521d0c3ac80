/*
 * Checks the static physics queries (rays, sphere and capsule casts, overlaps), together with
 * collider bounds and layer names, against distances worked out by hand. A test creates an Engine
 * first, then places colliders and queries through P, which takes no engine argument and so
 * depends on that order. Several tests query without a step in between, because a collider must be
 * found where it stands now and not where the last step left it. The later tests cover outlines,
 * the play plane and the grid that holds moving colliders.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using P = Voidmere.Platform.Physics.Physics;

namespace Voidmere.Platform.Tests.Physics;

/// <summary>
/// Tests of one xUnit collection run one after another, which matters here because P and LayerMask
/// are static and shared between tests.
/// </summary>
[Collection("Physics")]
public class QueryTests
{
    /// <summary>
    /// These are layer numbers, not masks: a query for asteroids alone passes 1 &lt;&lt; 8, which
    /// is 256.
    /// </summary>
    private const int Asteroids = 8;
    private const int Ships = 9;

    /// <summary>Along +x from the origin: a trigger at 2, a ship at 4, an asteroid at 6.</summary>
    private static void Lane()
    {
        // The radius is 0.5 by default, so a ray from the origin meets these at 1.5, 3.5 and 5.5,
        // the distances the tests expect.
        PhysicsKit.Sphere("Zone", new Vector3(2, 0, 0), trigger: true, layer: Ships);
        PhysicsKit.Sphere("Ship", new Vector3(4, 0, 0), layer: Ships);
        PhysicsKit.Sphere("Rock", new Vector3(6, 0, 0), layer: Asteroids);
    }

    /// <summary>
    /// The UseGlobal row expects the trigger because the global switch is on in a new engine. In
    /// the last row the mask names a layer with no collider on it, so nothing is hit and the
    /// distance is not looked at.
    /// </summary>
    [Theory]
    [InlineData(P.AllLayers, QueryTriggerInteraction.Collide, "Zone", 1.5f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.Ignore, "Ship", 3.5f)]
    [InlineData(P.AllLayers, QueryTriggerInteraction.UseGlobal, "Zone", 1.5f)]
    [InlineData(1 << Asteroids, QueryTriggerInteraction.Collide, "Rock", 5.5f)]
    [InlineData(1 << Ships, QueryTriggerInteraction.Ignore, "Ship", 3.5f)]
    [InlineData(1 << 3, QueryTriggerInteraction.Collide, null, 0f)]
    public void A_masked_ray_meets_only_its_layers_and_triggers_as_asked(int mask, QueryTriggerInteraction triggers,
        string? expected, float distance)
    {
        using var engine = new Engine();
        Lane();
        var found = P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 100f, mask, triggers);
        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Fact]
    public void Queries_skip_triggers_when_the_global_switch_is_off()
    {
        using var engine = new Engine();
        Lane();
        // Set after the engine exists. The call below passes no trigger option, so it follows this
        // switch and goes through the zone to the ship.
        P.QueriesHitTriggers = false;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Ship", hit.Collider.Name);
    }

    [Fact]
    public void A_ray_stops_at_its_length_and_ignores_what_holds_its_origin()
    {
        using var engine = new Engine();
        Lane();
        PhysicsKit.Sphere("Around", Vector3.Zero, radius: 1f);
        // The ray starts inside Around, which is not reported. Zone's surface is at 1.5, so a
        // length of 1.4 falls short while 1.5 just reaches it: the end of the ray counts.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 1.4f, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, 1.5f, P.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void RaycastAll_answers_nearest_first_and_ties_in_creation_order()
    {
        using var engine = new Engine();
        // Created far to near, with two at the same distance.
        PhysicsKit.Sphere("Far", new Vector3(9, 0, 0));
        // Offsets of 0.2 to either side give both the same distance, 5 - sqrt(0.25 - 0.04), about
        // 4.54, so only the order of creation can decide between them.
        PhysicsKit.Sphere("TieFirst", new Vector3(5, 0, 0.2f));
        PhysicsKit.Sphere("TieSecond", new Vector3(5, 0, -0.2f));
        PhysicsKit.Sphere("Near", new Vector3(2, 0, 0));
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitX, 20f);
        Assert.Equal(["Near", "TieFirst", "TieSecond", "Far"], hits.Select(h => h.Collider.Name));

        var buffer = new RaycastHit[2];
        // The buffer is smaller than the number of hits and must keep the nearest two, not the
        // first two created, which would be Far and TieFirst.
        Assert.Equal(2, P.RaycastNonAlloc(Vector3.Zero, Vector3.UnitX, buffer, 20f));
        Assert.Equal(["Near", "TieFirst"], buffer.Select(h => h.Collider.Name));
    }

    [Fact]
    public void The_nearest_hit_of_a_ray_is_what_RaycastAll_lists_first_wherever_the_ray_goes()
    {
        using var engine = new Engine();
        var random = new Random(5);
        // Each call takes one draw from the seeded random, so the scene and the rays are the same
        // in each run.
        float R(float a, float b) => a + (float)random.NextDouble() * (b - a);
        for (var i = 0; i < 300; i++)
        {
            var at = new Vector3(R(-150, 150), 0, R(-150, 150));
            if (i % 3 == 0) PhysicsKit.Box("Box" + i, at, new Vector3(R(0.5f, 6), 1, R(0.5f, 6)), trigger: i % 2 == 0);
            else PhysicsKit.Sphere("Ball" + i, at, R(0.3f, 3), trigger: i % 5 == 0);
        }
        PhysicsKit.Box("Wall", new Vector3(0, 0, 160), new Vector3(400, 1, 2)); // longer than many cells
        // The step takes place before the rays, so this test covers colliders the world has
        // already stepped with; newly enabled ones have tests of their own below.
        engine.Tick();
        for (var k = 0; k < 200; k++)
        {
            var from = new Vector3(R(-160, 160), R(-1, 1), R(-160, 160));
            var angle = R(0, MathF.Tau);
            // A slope of up to 0.01 lifts or lowers the ray by at most about 4 units over its 400,
            // so it is not always level.
            var direction = new Vector3(MathF.Sin(angle), R(-0.01f, 0.01f), MathF.Cos(angle));
            var triggers = k % 2 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
            var all = P.RaycastAll(from, direction, 400f, P.AllLayers, triggers);
            var found = P.Raycast(from, direction, out var hit, 400f, P.AllLayers, triggers);
            Assert.Equal(all.Length > 0, found);
            // Compares the collider itself and not its distance, so the two queries must also
            // settle ties alike.
            if (found) Assert.Same(all[0].Collider, hit.Collider);
        }
    }

    [Fact]
    public void A_collider_moved_to_another_layer_is_found_on_it_before_the_next_step()
    {
        using var engine = new Engine();
        var rock = PhysicsKit.Sphere("Rock", new Vector3(5, 0, 0), layer: Asteroids);
        engine.Tick();
        // No step follows the change, so the queries must see the new layer at once and no longer
        // find the rock on the old one.
        rock.Layer = Ships;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f, 1 << Ships));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f, 1 << Asteroids));
    }

    /// <summary>A collider enabled since the last step, queried, then changed before the next query.</summary>
    [Theory]
    [InlineData("moved", 8f)]
    [InlineData("parent moved", 8f)]
    [InlineData("grown", 3f)]
    [InlineData("untouched", 4.5f)]
    public void A_collider_enabled_since_the_step_is_found_where_it_stands_at_each_query(string change, float distance)
    {
        using var engine = new Engine();
        // The step comes before the rock is made, so no step has seen the rock when it is queried.
        engine.Tick();
        var holder = new GameObject("Holder");
        var rock = PhysicsKit.Sphere("Rock", new Vector3(5, 0, 0));
        rock.Transform.SetParent(holder.Transform, true);
        // This first query matters: anything the world remembers about the rock from it would be
        // out of date after the change below.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var first, 20f));
        Assert.Equal(4.5f, first.Distance, 1e-4f);
        // The near surface is the centre less the radius: 8.5 - 0.5 = 8 when moved, 5 + 3.5 - 0.5
        // = 8 when the parent moves, and 5 - 2 = 3 when grown. "untouched" has no case and stays
        // at 4.5.
        switch (change)
        {
            case "moved":
                rock.Transform.Position = new Vector3(8.5f, 0, 0);
                break;
            case "parent moved":
                holder.Transform.Position = new Vector3(3.5f, 0, 0);
                break;
            case "grown":
                rock.GetComponent<SphereCollider>()!.Radius = 2f;
                break;
        }
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var second, 20f));
        Assert.Equal(distance, second.Distance, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_enabled_since_the_step_and_passed_over_by_other_queries_is_found_where_it_stands(bool trigger)
    {
        using var engine = new Engine();
        engine.Tick();
        var shot = PhysicsKit.Sphere("Shot", new Vector3(5, 0, 0), trigger: trigger, layer: Ships);
        // Queries that cannot see it: another layer, or (for a trigger) no triggers.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f, 1 << Asteroids, QueryTriggerInteraction.Collide));
        // Only a trigger is hidden by Ignore; a solid sphere on this layer would be hit, so the
        // check is left out for it.
        if (trigger) Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f, 1 << Ships, QueryTriggerInteraction.Ignore));
        // Moved after queries that passed it over, it must be met at 9 - 0.5 = 8.5.
        shot.Transform.Position = new Vector3(9, 0, 0);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f, 1 << Ships, QueryTriggerInteraction.Collide));
        Assert.Equal(8.5f, hit.Distance, 1e-4f);
        // Layer and position change together this time, so the new mask must find it at 12 - 0.5 =
        // 11.5.
        shot.Layer = Asteroids;
        shot.Transform.Position = new Vector3(12, 0, 0);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 20f, 1 << Asteroids, QueryTriggerInteraction.Collide));
        Assert.Equal(11.5f, hit.Distance, 1e-4f);
    }

    [Fact]
    public void A_sphere_cast_meets_what_a_thin_ray_passes_by()
    {
        using var engine = new Engine();
        PhysicsKit.Sphere("Aside", new Vector3(5, 0, 0.8f), radius: 0.5f);
        // The sphere spans z from 0.3 to 1.3, so a ray along z 0 passes beside it.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 20f));
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Aside", hit.Collider.Name);
        // Centres 1 apart when they touch: 5 - sqrt(1 - 0.64).
        Assert.Equal(5f - 0.6f, hit.Distance, 1e-3f);
        // The hit point lies on the surface of the sphere that was struck, one radius from its
        // centre, and not at the centre of the cast.
        Assert.Equal(0.5f, Vector3.Distance(hit.Point, new Vector3(5, 0, 0.8f)), 1e-3f);
    }

    [Fact]
    public void SphereCastAll_reports_what_the_start_overlaps_but_SphereCast_does_not()
    {
        using var engine = new Engine();
        PhysicsKit.Sphere("Touching", new Vector3(0.5f, 0, 0), radius: 0.5f);
        PhysicsKit.Sphere("Ahead", new Vector3(6, 0, 0), radius: 0.5f);
        // Touching is 0.5 from the start and the radii add up to 1, so the cast begins inside it
        // and goes on to Ahead.
        Assert.True(P.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var first, 20f));
        Assert.Equal("Ahead", first.Collider.Name);

        var all = P.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitX, 20f);
        Assert.Equal(["Touching", "Ahead"], all.Select(h => h.Collider.Name));
        // An overlap at the start has no point of first contact, so it is reported at distance 0
        // with a normal straight against the cast. Ahead follows at 6 - 1 = 5.
        Assert.Equal(0f, all[0].Distance);
        Assert.Equal(-Vector3.UnitX, all[0].Normal);
        Assert.Equal(5f, all[1].Distance, 1e-3f);
    }

    [Fact]
    public void A_capsule_cast_sweeps_its_whole_length()
    {
        using var engine = new Engine();
        PhysicsKit.Box("Post", new Vector3(5, 0, 2), new Vector3(1, 1, 1));
        // A capsule lying across z from -2.5 to 2.5 sweeping along +x meets the post; a sphere at its centre does not.
        Assert.False(P.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitX, out _, 20f));
        // The post spans z from 1.5 to 2.5, beyond the sphere's reach of 0.25. Its near face is at
        // x 4.5, so the capsule's side touches after 4.5 - 0.25 = 4.25.
        Assert.True(P.CapsuleCast(new Vector3(0, 0, -2.5f), new Vector3(0, 0, 2.5f), 0.25f, Vector3.UnitX, out var hit, 20f));
        Assert.Equal("Post", hit.Collider.Name);
        Assert.Equal(4.25f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void An_overlap_buffer_fills_with_the_nearest()
    {
        using var engine = new Engine();
        var names = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            // Created in a shuffled order so creation order cannot pass for distance order.
            var k = (i * 7) % 30;
            // 7 and 30 share no factor, so k takes each value from 0 to 29 once, and a higher k
            // stands farther from the origin.
            PhysicsKit.Sphere("R" + k, new Vector3(1 + k * 0.5f, 0, 0), radius: 0.2f);
        }
        var buffer = new Collider[20];
        // All 30 are in reach but only 20 fit, so the buffer must hold R0 to R19 in order of
        // distance.
        Assert.Equal(20, P.OverlapSphereNonAlloc(Vector3.Zero, 100f, buffer));
        Assert.Equal(Enumerable.Range(0, 20).Select(k => "R" + k), buffer.Select(c => c.Name));

        Assert.Equal(30, P.OverlapSphere(Vector3.Zero, 100f).Length);
        // R0 is at x 1 with radius 0.2, so its near edge is at 0.8: a radius of 0.7 misses it, and
        // 0.8 counts as touching.
        Assert.Empty(P.OverlapSphere(Vector3.Zero, 0.7f));
        Assert.Single(P.OverlapSphere(Vector3.Zero, 0.8f));
        Assert.True(P.CheckSphere(new Vector3(1, 0, 0), 0.1f));
        // The spheres are on layer 0, so a mask of layer 5 alone finds none of them.
        Assert.False(P.CheckSphere(new Vector3(1, 0, 0), 0.1f, layerMask: 1 << 5));
    }

    [Fact]
    public void A_ray_from_above_meets_a_collider_on_top_and_else_the_play_plane()
    {
        using var engine = new Engine();
        Physics_PlayPlane();
        PhysicsKit.Sphere("Rock", new Vector3(3, 0, 3), radius: 1f, layer: Asteroids);
        var camera = new Vector3(0, 20, -10);

        var toRock = new Vector3(3, 0, 3) - camera;
        Assert.True(P.Raycast(camera, toRock, out var rockHit, 100f));
        Assert.Equal("Rock", rockHit.Collider.Name);
        // A point above 0 shows that the ray met the rock's upper side and not the plane beneath
        // it.
        Assert.True(rockHit.Point.Y > 0f);

        var toGround = new Vector3(-4, 0, 6) - camera;
        // The mask leaves only the plane's layer. The ray was aimed at a point at height 0, so it
        // must land on that very point.
        Assert.True(P.Raycast(camera, toGround, out var groundHit, 500f, 1 << 10));
        Assert.Equal("Plane", groundHit.Collider.Name);
        Assert.Equal(new Vector3(-4, 0, 6), groundHit.Point, new Vector3Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitY, groundHit.Normal);
    }

    private static void Physics_PlayPlane()
    {
        // The play plane as content builds it: a flat box on a layer of its own.
        var plane = PhysicsKit.Box("Plane", Vector3.Zero, new Vector3(1000, 0, 1000), layer: 10);
        // Ignoring all 32 layers, its own included, keeps the plane from colliding with anything,
        // while queries that include layer 10 still find it.
        for (var i = 0; i < 32; i++) P.IgnoreLayerCollision(10, i);
        Assert.NotNull(plane);
    }

    [Theory]
    [InlineData("capsule along x", 4.0f)]
    [InlineData("capsule standing", 5.5f)]
    [InlineData("polygon", 5.0f)]
    public void Rays_meet_capsules_and_polygons_at_their_outline(string kind, float distance)
    {
        using var engine = new Engine();
        var go = new GameObject("Target");
        go.Transform.Position = new Vector3(6, 0, 0);
        switch (kind)
        {
            case "capsule along x":
                var lying = go.AddComponent<CapsuleCollider>();
                // Direction 0 lays the capsule along x. Height counts the round ends, so it
                // reaches 2 from its centre and is met at 6 - 2 = 4.
                lying.Direction = 0;
                lying.Radius = 0.5f;
                lying.Height = 4f;
                break;
            case "capsule standing":
                // Direction keeps its default, which is upright: seen from above it is a circle of
                // radius 0.5, met at 5.5.
                go.AddComponent<CapsuleCollider>().Radius = 0.5f;
                break;
            default:
                // A diamond, given clockwise and with an inner point the hull drops.
                go.AddComponent<PolygonCollider>().Points = [new(-1, 0), new(0, 1), new(0.2f, 0.1f), new(1, 0), new(0, -1)];
                break;
        }
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, 20f));
        Assert.Equal(distance, hit.Distance, 1e-3f);
        // The widest of these outlines reaches 1 from the axis, so a ray at z 1.2 passes them all.
        Assert.False(P.Raycast(new Vector3(0, 0, 1.2f), Vector3.UnitX, 20f));
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_shape()
    {
        using var engine = new Engine();
        var box = PhysicsKit.Box("Crate", new Vector3(2, 0, 0), new Vector3(2, 1, 4)).GetComponent<BoxCollider>()!;
        var b = box.Bounds;
        Assert.Equal(new Vector3(2, 0, 0), b.Center);
        Assert.Equal(new Vector3(2, 1, 4), b.Size, new Vector3Tolerance(1e-5f));
        // The box spans x 1 to 3, y -0.5 to 0.5 and z -2 to 2. Each coordinate is clamped on its
        // own: 10 becomes 3, 3 becomes 0.5, and 1 stays. A point already inside comes back
        // unchanged.
        Assert.Equal(new Vector3(3, 0.5f, 1), box.ClosestPoint(new Vector3(10, 3, 1)), new Vector3Tolerance(1e-5f));
        Assert.Equal(new Vector3(2.5f, 0, 0), box.ClosestPoint(new Vector3(2.5f, 0, 0)));

        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        engine.Tick();
        // A quarter turn about y swaps the x and z extents, from 2 by 4 to 4 by 2.
        Assert.Equal(new Vector3(4, 1, 2), box.Bounds.Size, new Vector3Tolerance(1e-4f));
    }

    [Fact]
    public void Layer_names_come_from_a_table_content_can_fill()
    {
        using var engine = new Engine();
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("Asteroid"));
        LayerMask.SetLayerName(8, "Asteroid");
        LayerMask.SetLayerName(9, "Resource");
        Assert.Equal(8, LayerMask.NameToLayer("Asteroid"));
        Assert.Equal("Resource", LayerMask.LayerToName(9));
        // A name with no layer adds no bit, so Nothing is passed over and the mask is 256 + 512 =
        // 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Asteroid", "Resource", "Nothing"));

        // The first engine is still alive here, so it is the creation of another that clears the
        // names, not the disposal of the old one.
        using var fresh = new Engine();
        Assert.Equal(-1, LayerMask.NameToLayer("Asteroid"));
    }

    // The grid's cells are 8 units: these moves keep some of the box's cells, leave all of them, or shrink onto one.
    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(4f, -6f)]
    [InlineData(40f, 30f)]
    [InlineData(-3f, -3f)]
    public void A_moved_collider_is_found_in_the_cells_it_reaches_and_its_neighbours_stay_found(float x, float z)
    {
        using var engine = new Engine();
        var neighbour = PhysicsKit.Sphere("Neighbour", new Vector3(12, 0, 12), radius: 0.5f);
        // The mover first covers -1 to 9 on both axes; after a move to (10, 4) it covers x 5 to 15
        // and z -1 to 9.
        var mover = PhysicsKit.Box("Mover", new Vector3(4, 0, 4), new Vector3(10, 1, 10));
        var rb = mover.Body(kinematic: true);
        engine.Tick();
        rb.MovePosition(new Vector3(x, 0, z));
        engine.Tick(2); // the second step leaves it still, so its swept box shrinks back to its own cells
        var box = mover.GetComponent<BoxCollider>()!;
        for (var px = -20f; px <= 60f; px += 2.5f)
        for (var pz = -20f; pz <= 50f; pz += 2.5f)
        {
            // Probes between 4.9 and 5.1 from the centre are skipped, since a probe of radius 0.05
            // at the box's edge of 5 could go either way. With x at 10, the probe at px 5 is one
            // of these.
            var inside = MathF.Abs(px - x) < 4.9f && MathF.Abs(pz - z) < 4.9f;
            var outside = MathF.Abs(px - x) > 5.1f || MathF.Abs(pz - z) > 5.1f;
            if (!inside && !outside) continue;
            Assert.Equal(inside, P.OverlapSphere(new Vector3(px, 0, pz), 0.05f).Contains(box));
        }
        // Taking the mover out of the cells it left must not take out another collider that shares
        // them.
        Assert.Contains(neighbour.GetComponent<SphereCollider>()!, P.OverlapSphere(new Vector3(12, 0, 12), 0.1f));
    }
}

/// <summary>
/// Treats two vectors as equal when the straight distance between them is within the tolerance, so
/// the error is not judged axis by axis.
/// </summary>
internal sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors that differ slightly may count as equal and must then share a hash code, which a
    /// constant guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
