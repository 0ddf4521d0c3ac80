/*
 * Holds values, collections and references to compare after a copy, and records in Awake what was
 * already in place at that moment.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A component with every kind of field a copy has to treat: values, collections, references, assets.</summary>
public class Gun : Behaviour
{
    public int damage;
    public float[] ranges = [];
    public List<int> levels = new();
    public Loadout? loadout;
    public Transform? muzzle;
    public Gun? partner;
    public GameObject? target;
    public SharedMesh? mesh;
    [Designer] private int _tuning;
    private int _cache;
    [Runtime] public int shots;
    /// <summary>
    /// Stays at -1 until Awake runs, which tells a Gun that never woke from one that woke with
    /// damage 0.
    /// </summary>
    [Runtime] public int damageAtAwake = -1;
    [Runtime] public int partnersAtAwake = -1;

    public int Tuning
    {
        get => _tuning;
        set => _tuning = value;
    }

    public int Cache
    {
        get => _cache;
        set => _cache = value;
    }

    protected override void Awake()
    {
        damageAtAwake = damage;
        // Counts from the root and includes inactive objects, so the Gun itself is in the number.
        partnersAtAwake = Transform.Root.GameObject.GetComponentsInChildren<Gun>(true).Length;
    }
}
