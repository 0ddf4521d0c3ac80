/*
 * Provides the component, value, enum and shape types that content tests refer to by name in JSON.
 * Loading fills their fields, and several start from a non-default value so that a test can tell
 * an untouched field from one that was set. TestGun also records its Awake calls, and TestGun and
 * TestHull can point at each other to exercise references.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Content;

// Component and value types that the content tests name in their JSON. Their fields are set by content only.
#pragma warning disable CS0649

internal enum TestKind
{
    Small,
    Large,
    Huge,
}

/// <summary>
/// Hot and Cold use separate bits, so an array of names can be combined into one value.
/// </summary>
[Flags]
internal enum TestFlags
{
    None = 0,
    Hot = 1,
    Cold = 2,
}

internal sealed class TestPart
{
    public string label = "";
    public int count = 7;
    public Vector3 offset;
}

internal struct TestPoint
{
    public float x;
    public float y;
}

internal abstract class TestShape
{
    public float size;
}

internal sealed class TestCircle : TestShape
{
    public float radius;
}

internal sealed class TestValues : Behaviour
{
    public int whole;
    public byte small;
    public long big;
    public float speed;
    public double precise;
    public bool on;
    /// <summary>
    /// Starts as text so that an explicit null in content makes a visible change.
    /// </summary>
    public string? text = "unset";
    public char letter;
    public TestKind kind;
    public TestFlags flags;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn = Quaternion.Identity;
    public Raylib_cs.Color colour;
    public int[] numbers = [];
    public List<string> names = new();
    public TestPart part = new();
    public TestPart[] parts = [];
    public TestPoint point;
    public TestShape? shape;
    /// <summary>
    /// Starts at 5 so that reading null proves the value was cleared.
    /// </summary>
    public int? maybe = 5;
    [Designer] private float _hidden;
    [Runtime] public int runtimeOnly;

    public float Hidden => _hidden;
}

internal sealed class TestGun : Behaviour
{
    public float damage = 1f;
    public float range = 10f;
    public int[] barrels = [1];
    public GameObject? projectile;
    public TestHull? hull;
    public Transform? muzzle;
    public TestGun? self;
    public GameObject? target;

    /// <summary>
    /// Held per thread so that tests running in parallel do not disturb each other's counts.
    /// </summary>
    [ThreadStatic] private static int t_awakes;

    /// <summary>Awakes of any gun on this test's thread.</summary>
    public static int AwakesEverywhere => t_awakes;

    public int AwakeCount { get; private set; }
    public float DamageAtAwake { get; private set; }

    protected override void Awake()
    {
        AwakeCount++;
        t_awakes++;
        // Copies the value as Awake sees it, which shows whether content was applied before Awake
        // ran.
        DamageAtAwake = damage;
    }
}

internal sealed class TestHull : Behaviour
{
    public float hp = 100f;
    public TestGun? gun;
    public TestHull? other;
    public Component? any;
}

internal sealed class TestBeacon : Component
{
    public string code = "";
}
