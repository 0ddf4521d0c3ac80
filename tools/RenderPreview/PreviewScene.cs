/*
 * Builds a fixed scene in code that puts the renderer's features side by side: mesh shapes,
 * blending, particles, a line, a trail and two cameras. Build is the entry point and places
 * everything around the origin, close to the y = 0 plane, with both cameras above it. Solid
 * objects go through Part, which gives each its own material. Particle systems start from
 * Inactive, are configured, and only then are switched on. After Build the trail depends on Orbit,
 * which moves its object every frame.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.RenderPreview;

/// <summary>
/// A ship-like model built from parts, rocks, a ring with a glow, a burst of sparks, engine exhaust, a beam, a trail
/// and the star field. A red box sits at +x and a green ball at +z, so a screenshot shows the orientation at a glance.
/// </summary>
internal static class PreviewScene
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.fieldOfView = 40f;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        // The backdrop gets a layer to itself so that the radar's culling mask can drop it without
        // losing anything else.
        var space = new GameObject("Space") { Layer = BackdropLayer };
        space.AddComponent<Backdrop>();
        Radar();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathX.LookRotation(new Vector3(0.4f, -1f, 0.5f));

        Ship();
        Part("Plus X", new MeshShape { kind = MeshKind.Box, size = new Vector3(1.5f) }, new Vector3(10f, 0f, 0f),
            new Color(1f, 0.2f, 0.2f), new Color(0.5f, 0f, 0f));
        Part("Plus Z", new MeshShape { kind = MeshKind.Sphere, radius = 1f }, new Vector3(0f, 0f, 7f),
            new Color(0.2f, 1f, 0.3f), new Color(0f, 0.4f, 0.1f));
        Part("Ring", new MeshShape { kind = MeshKind.Torus, radius = 1.6f, tubeRadius = 0.25f, segments = 40 },
            new Vector3(-8f, 0f, 4f), new Color(0.3f, 0.3f, 0.4f), new Color(1f, 0.2f, 0.9f), euler: new Vector3(20f, 0f, 0f));
        // Shares the ring's centre, so the two must be moved together. Additive blending adds its
        // colour to what is behind it instead of covering it.
        Part("Ring glow", new MeshShape { kind = MeshKind.Sphere, radius = 1.2f }, new Vector3(-8f, 0f, 4f),
            new Color(0.4f, 0.1f, 0.5f, 0.5f), new Color(0.5f, 0.1f, 0.6f), blend: MaterialBlend.Additive);
        for (var i = 0; i < 6; i++)
        {
            // Steps of 1.1 radians put the sixth rock at 5.5, short of a full turn (about 6.28),
            // so no rock lands on the first.
            var a = i * 1.1f;
            // The remainder is taken before the multiplication, so the radii run 0.8, 1.3, 1.8 and
            // repeat. The seed differs for each rock, and rocks 0 and 3 get the emissive colour.
            var rock = Part($"Rock {i}", new MeshShape { kind = MeshKind.Rock, radius = 0.8f + i % 3 * 0.5f, seed = 100 + i },
                new Vector3(MathF.Cos(a) * 12f, 0f, MathF.Sin(a) * 7f - 2f), new Color(0.42f, 0.38f, 0.36f),
                i % 3 == 0 ? new Color(0.27f, 0.1f, 0.015f) : Color.Black);
            rock.Transform.Rotation = MathX.Euler(i * 30f, i * 50f, 0f);
        }
        Sparks();
        Beam();
        Trail();
    }

    private const int BackdropLayer = 9;

    /// <summary>An orthographic inset in the top-right corner that leaves the backdrop out, as a radar would.</summary>
    private static void Radar()
    {
        var radar = new GameObject("Radar Camera").AddComponent<Camera>();
        radar.orthographic = true;
        radar.orthographicSize = 16f;
        radar.depth = 1f;
        // Starts at 0.79 and 0.7 of the screen and spans 0.2 by 0.28, ending at 0.99 and 0.98,
        // which leaves a thin margin at the edges.
        radar.rect = new Rect(0.79f, 0.7f, 0.2f, 0.28f);
        radar.backgroundColor = new Color(0.02f, 0.06f, 0.08f);
        // Clears the backdrop's bit and leaves the others set, so objects on other layers still
        // show in the inset.
        radar.cullingMask = ~(1 << BackdropLayer);
        radar.Transform.Position = new Vector3(0f, 50f, 0f);
        radar.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
    }

    private static void Ship()
    {
        // An empty parent at the origin; the positions of the parts below are relative to it, with
        // the nose towards +z.
        var ship = new GameObject("Ship").Transform;
        // The points trace the outline in order, from the nose down the +x side, round the tail
        // and back up the -x side. The two sides mirror each other, so a change to one point needs
        // the same change to its partner.
        Part("Hull", new MeshShape
        {
            kind = MeshKind.Extrusion,
            height = 0.6f,
            points = [new(0f, 2.2f), new(0.9f, -0.2f), new(1.8f, -1.4f), new(0.5f, -1f), new(0f, -1.5f), new(-0.5f, -1f), new(-1.8f, -1.4f), new(-0.9f, -0.2f)],
        }, Vector3.Zero, new Color(0.45f, 0.5f, 0.6f), Color.Black, ship);
        // A quarter turn about x lays the capsule along the ship's length; the engines and the
        // nose cone are turned the same way.
        Part("Cockpit", new MeshShape { kind = MeshKind.Capsule, radius = 0.3f, height = 1.2f }, new Vector3(0f, 0.35f, 0.4f),
            new Color(0.1f, 0.2f, 0.3f), new Color(0.1f, 0.8f, 1f), ship, new Vector3(90f, 0f, 0f));
        foreach (var side in new[] { -0.6f, 0.6f })
            Part("Engine", new MeshShape { kind = MeshKind.Cylinder, radius = 0.25f, height = 0.8f }, new Vector3(side, 0.1f, -1.2f),
                new Color(0.3f, 0.3f, 0.35f), new Color(0.4f, 0.16f, 0.04f), ship, new Vector3(90f, 0f, 0f));
        Part("Nose", new MeshShape { kind = MeshKind.Cone, radius = 0.2f, height = 0.6f }, new Vector3(0f, 0.1f, 2.3f),
            new Color(0.8f, 0.8f, 0.9f), new Color(0f, 1f, 0.6f), ship, new Vector3(90f, 0f, 0f));

        var exhaust = Inactive("Exhaust", ship).AddComponent<ParticleSystem>();
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -1.7f);
        // Half a turn about y sends the exhaust backwards, from a point just behind the hull's
        // rearmost outline point at z = -1.5.
        exhaust.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        exhaust.emissionRate = 80f;
        exhaust.startSpeed = new Vector2(3f, 5f);
        exhaust.startLifetime = new Vector2(0.3f, 0.6f);
        exhaust.startSize = new Vector2(0.3f, 0.6f);
        exhaust.shapeAngle = 10f;
        exhaust.startColor = new Color(0.3f, 0.7f, 1f);
        // The end colour has zero alpha, so particles fade out over their life instead of
        // vanishing at full strength.
        exhaust.colorOverLifetime = Gradient.Between(Color.White, new Color(0.2f, 0.3f, 1f, 0f));
        exhaust.GameObject.SetActive(true);
    }

    private static void Sparks()
    {
        var burst = Inactive("Burst").AddComponent<ParticleSystem>();
        burst.Transform.Position = new Vector3(6f, 0f, -5f);
        // The sparks come from the single Emit call below, not from the system starting by itself.
        burst.playOnAwake = false;
        burst.shape = ParticleShape.Circle;
        burst.startSpeed = new Vector2(2f, 7f);
        burst.startLifetime = new Vector2(1.2f, 2f);
        burst.startSize = new Vector2(0.3f, 0.9f);
        burst.startColor = new Color(1f, 0.6f, 0.2f);
        burst.randomStartColor = true;
        burst.startColorMax = new Color(1f, 0.9f, 0.4f);
        burst.colorOverLifetime = Gradient.Between(Color.White, new Color(1f, 0.2f, 0.05f, 0f));
        burst.drag = 0.8f;
        burst.GameObject.SetActive(true);
        // Comes after SetActive so that the system is live when it receives the particles. They
        // last 1.2 to 2 seconds, so a later screenshot misses the burst.
        burst.Emit(200);
    }

    private static void Beam()
    {
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        // The last point is the centre of the burst in Sparks, so the beam ends in the sparks;
        // move both together.
        line.SetPositions([new Vector3(-3f, 0f, -6f), new Vector3(3f, 0f, -6f), new Vector3(6f, 0f, -5f)]);
        line.startWidth = 0.25f;
        line.endWidth = 0.1f;
        line.startColor = new Color(1f, 0.2f, 0.6f);
        line.endColor = new Color(1f, 0.8f, 0.2f);
    }

    private static void Trail()
    {
        var orbiter = new GameObject("Orbiter");
        var trail = orbiter.AddComponent<TrailRenderer>();
        // Orbit turns 2 radians a second, so 1.2 seconds of trail cover 2.4 radians, a little over
        // a third of the ellipse.
        trail.time = 1.2f;
        trail.startWidth = 0.5f;
        trail.startColor = new Color(0.2f, 1f, 0.9f);
        trail.endColor = new Color(0.2f, 0.4f, 1f, 0f);
        // Parented at local zero, so the ball rides at the head of the trail.
        Part("Orbiter body", new MeshShape { kind = MeshKind.Sphere, radius = 0.3f }, Vector3.Zero, Color.White,
            new Color(0.2f, 1f, 0.9f), orbiter.Transform);
        // No starting position is set above because Orbit writes the position outright on each
        // update.
        orbiter.AddComponent<Orbit>();
    }

    /// <summary>
    /// Switched off before the caller adds a component, so its settings can be filled in before it
    /// runs. The caller must finish with SetActive(true), or nothing shows.
    /// </summary>
    private static GameObject Inactive(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>
    /// The position is local to the parent, or a world position when there is none. The renderer is
    /// returned so that a caller can go on adjusting the object, as the rocks do with their
    /// rotation.
    /// </summary>
    private static MeshRenderer Part(string name, MeshShape shape, Vector3 position, Color color, Color emission,
        Transform? parent = null, Vector3? euler = null, MaterialBlend blend = MaterialBlend.Opaque)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        // A new material for each part, so recolouring one leaves the others alone.
        renderer.sharedMaterial = new Material { name = name, color = color, emission = emission, blend = blend };
        return renderer;
    }
}
