using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Shakes the camera on its object (or below it). Every active shake is summed after the game's LateUpdate and added
/// to the camera only when it draws, so the camera's transform stays where the game put it. Shakers may carry a name
/// ("Cinematic camera") so scripts can shake one camera of several.
/// </summary>
public sealed class CameraShaker : Behaviour, IListed
{
    /// <summary>Empty for the default shaker.</summary>
    public string instanceName = "";

    /// <summary>Shake on real time, so shakes play out while the game is paused.</summary>
    public bool useUnscaledTime;

    /// <summary>Used by shakes started without influences: world units per unit of magnitude.</summary>
    public Vector3 defaultPositionInfluence = new(0.15f, 0.15f, 0.15f);

    /// <summary>Used by shakes started without influences: degrees per unit of magnitude.</summary>
    public Vector3 defaultRotationInfluence = new(1f, 1f, 1f);

    // One-off shakes made ahead, so a busy fight's overlapping kicks find a spare one instead of making it.
    private const int SpareShakes = 32;

    private readonly List<CameraShakeInstance> _shakes = new(SpareShakes);
    private readonly Stack<CameraShakeInstance> _spare = new(SpareShakes);
    private Camera? _camera;

    int IListed.ListIndex { get; set; } = -1;

    /// <summary>The summed offset of the last frame, in the camera's own axes.</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>The summed turn of the last frame, degrees about the camera's own axes.</summary>
    public Vector3 RotationOffset { get; private set; }

    public int ShakeCount => _shakes.Count;

    /// <summary>The first enabled shaker without a name, or null.</summary>
    public static CameraShaker? Instance => GetInstance("");

    /// <summary>The first enabled shaker of that name (empty: the default one), or null.</summary>
    public static CameraShaker? GetInstance(string name)
    {
        var engine = Engine.Current;
        if (engine is null || !engine.TryGetModule<RenderModule>(out var module)) return null;
        CameraShaker? best = null;
        for (var i = 0; i < module.Shakers.Count; i++)
        {
            var s = module.Shakers[i];
            if (string.Equals(s.instanceName ?? "", name ?? "", StringComparison.OrdinalIgnoreCase)
                && (best is null || s.InstanceId < best.InstanceId)) best = s;
        }
        return best;
    }

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
        => ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, defaultPositionInfluence, defaultRotationInfluence);

    public CameraShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
        => Add(CameraShakeInstance.Once(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence));

    /// <summary>A one-off shake nobody keeps hold of: ended ones are started again, so frequent shakes make no garbage.</summary>
    public void Kick(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence,
        Vector3 rotationInfluence)
    {
        if (_spare.TryPop(out var shake))
        {
            shake.Restart(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);
        }
        else
        {
            shake = CameraShakeInstance.Once(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);
            shake.Reusable = true;
        }
        _shakes.Add(shake);
    }

    /// <summary>A shake that holds until its <see cref="CameraShakeInstance.StartFadeOut"/>.</summary>
    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime)
        => StartShake(magnitude, roughness, fadeInTime, defaultPositionInfluence, defaultRotationInfluence);

    public CameraShakeInstance StartShake(float magnitude, float roughness, float fadeInTime, Vector3 positionInfluence,
        Vector3 rotationInfluence)
        => Add(CameraShakeInstance.Sustained(magnitude, roughness, fadeInTime, positionInfluence, rotationInfluence));

    public CameraShakeInstance Shake(CameraShakePreset preset)
        => ShakeOnce(preset.magnitude, preset.roughness, preset.fadeInTime, preset.fadeOutTime,
            preset.positionInfluence, preset.rotationInfluence);

    /// <summary>A one-off shake of a named preset; null (and a warning, once) for an unknown name.</summary>
    public CameraShakeInstance? Shake(string presetName)
    {
        var preset = Engine.GetModule<RenderModule>().FindShakePreset(presetName);
        if (preset is null)
        {
            Log.WarningOnce($"shake:{presetName}", $"there is no camera shake preset named '{presetName}'");
            return null;
        }
        return Shake(preset);
    }

    /// <summary>Fades every shake out over <paramref name="fadeOutTime"/> seconds (0 stops them at once).</summary>
    public void StopAll(float fadeOutTime = 0f)
    {
        foreach (var s in _shakes) s.StartFadeOut(fadeOutTime);
        if (fadeOutTime <= 0f) ClearShakes();
    }

    private CameraShakeInstance Add(CameraShakeInstance shake)
    {
        _shakes.Add(shake);
        return shake;
    }

    protected override void Awake()
    {
        for (var i = 0; i < SpareShakes; i++)
        {
            var shake = CameraShakeInstance.Once(0f, 0f, 0f, 0f, Vector3.Zero, Vector3.Zero);
            shake.Reusable = true;
            _spare.Push(shake);
        }
    }

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>() ?? GetComponentInChildren<Camera>(includeInactive: true);
        Engine.GetModule<RenderModule>().Register(this);
    }

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
        ClearShakes();
        PositionOffset = RotationOffset = Vector3.Zero;
        Apply();
    }

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        var dt = useUnscaledTime ? unscaledDelta : scaledDelta;
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (var i = _shakes.Count - 1; i >= 0; i--)
        {
            var s = _shakes[i];
            var offset = s.Advance(dt);
            position += offset * s.PositionInfluence;
            rotation += offset * s.RotationInfluence;
            if (s.IsActive) continue;
            _shakes.RemoveAt(i);
            if (s.Reusable) _spare.Push(s);
        }
        PositionOffset = position;
        RotationOffset = rotation;
        Apply();
    }

    private void ClearShakes()
    {
        foreach (var s in _shakes)
            if (s.Reusable) _spare.Push(s);
        _shakes.Clear();
    }

    private void Apply()
    {
        if (_camera is null || _camera.IsDestroyed) return;
        _camera.ShakePosition = PositionOffset;
        _camera.ShakeEuler = RotationOffset;
    }
}
