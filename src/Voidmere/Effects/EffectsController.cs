using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>
/// The long-lived registry of named effects: every <see cref="EffectsItem"/> under it, looked up by tag. It parks
/// itself far outside the play area, survives scene loads, and switches every item off a second after it is
/// created and after every scene load, so no effect of an old scene keeps running.
/// </summary>
public sealed class EffectsController : Behaviour
{
    private static readonly Published<EffectsController> s_published = new();
    private static readonly Vector3 ParkingPlace = new(0f, 99999f, 0f);

    /// <summary>The published registry; the first one created wins.</summary>
    public static EffectsController? effectscontroller => s_published.Value;

    [Runtime] public EffectsItem[] effects = [];
    [Runtime] public ParticleSystem[] pss = [];

    private readonly Dictionary<string, EffectsItem> _effects = new(StringComparer.Ordinal);
    private Action<Scene, LoadSceneMode>? _onSceneLoaded;

    protected override void Awake()
    {
        if (!s_published.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        effects = ActiveUnderThis<EffectsItem>();
        foreach (var item in effects)
        {
            if (_effects.TryAdd(item.particleTag, item)) continue;
            Log.Warning($"EffectsController: effect tag '{item.particleTag}' on '{item.Name}' is already taken by " +
                        $"'{_effects[item.particleTag].Name}'; the first one is kept");
        }
        Transform.Position = ParkingPlace;
        pss = ActiveUnderThis<ParticleSystem>();
        foreach (var system in pss)
            if (!ReferenceEquals(system.GameObject, GameObject)) system.GameObject.SetActive(false);
        Invoke(nameof(DeactivateEI), 1f);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        if (!ReferenceEquals(s_published.Value, this)) return;
        _onSceneLoaded ??= OnSceneLoaded;
        SceneManager.sceneLoaded += _onSceneLoaded;
    }

    protected override void OnDisable()
    {
        if (_onSceneLoaded is not null) SceneManager.sceneLoaded -= _onSceneLoaded;
    }

    /// <summary>The effect registered under <paramref name="id"/>, or null for an unknown tag.</summary>
    public EffectsItem? GetParticleByID(string id)
        => id is not null && _effects.TryGetValue(id, out var item) && !item.IsDestroyed ? item : null;

    /// <summary>Switches every item off.</summary>
    public void DeactivateEI()
    {
        foreach (var item in effects)
            if (item.IsAlive()) item.Deactivate();
    }

    // Active by their own flags up to this object: the tree below may not have been reached by the activation that
    // is waking this component yet.
    private T[] ActiveUnderThis<T>() where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive: true);
        var kept = new List<T>(all.Length);
        foreach (var c in all)
        {
            var t = ((Component)(object)c).Transform;
            var active = true;
            for (; active && t is not null && !ReferenceEquals(t, Transform); t = t.Parent) active = t.GameObject.ActiveSelf;
            if (active) kept.Add(c);
        }
        return kept.ToArray();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => DeactivateEI();
}
