using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>
/// A behaviour that writes every callback it receives to <see cref="Calls"/> as "Name.Callback", then runs
/// <see cref="Hook"/> so a test can act from inside any callback. Fixed steps are left to <see cref="FixedProbe"/>,
/// so frame journals stay short. The journal and the hook belong to the test's thread, so tests run side by side.
/// </summary>
public class Probe : Behaviour
{
    [ThreadStatic] private static List<string>? t_calls;
    [ThreadStatic] private static Action<Probe, string>? t_hook;

    public static List<string> Calls => t_calls ??= new();

    /// <summary>Runs after each callback is recorded: (probe, callback name).</summary>
    public static Action<Probe, string>? Hook
    {
        get => t_hook;
        set => t_hook = value;
    }

    public static void Reset()
    {
        Calls.Clear();
        Hook = null;
    }

    /// <summary>The recorded calls of one object, without its name.</summary>
    public static List<string> Of(string name)
    {
        var prefix = name + ".";
        var list = new List<string>();
        foreach (var c in Calls)
            if (c.StartsWith(prefix, StringComparison.Ordinal)) list.Add(c[prefix.Length..]);
        return list;
    }

    public void Note(string what)
    {
        Calls.Add($"{Name}.{what}");
        Hook?.Invoke(this, what);
    }

    protected override void Awake() => Note(nameof(Awake));
    protected override void OnEnable() => Note(nameof(OnEnable));
    protected override void Start() => Note(nameof(Start));
    protected override void Update() => Note(nameof(Update));
    protected override void LateUpdate() => Note(nameof(LateUpdate));
    protected override void OnDisable() => Note(nameof(OnDisable));
    protected override void OnDestroy() => Note(nameof(OnDestroy));
}
