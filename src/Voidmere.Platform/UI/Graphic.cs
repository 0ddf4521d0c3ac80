using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// Something an interface draws in its rectangle: a colour, whether it catches the pointer, and a tint that
/// controls fade to (their colour transitions). The drawn colour is <see cref="Color"/> times the tint times the
/// alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops here (and so is over the interface).</summary>
    public bool RaycastTarget = true;

    private RectTransform? _rect;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintStart;
    private float _tintDuration;
    private bool _tintUnscaled = true;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
                _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>Shortcut for the alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable() => UiModule.For(Engine).StructureChanged();

    protected override void OnDisable() => UiModule.For(Engine).StructureChanged();

    /// <summary>What the graphic measures (text, sprite) changed: layouts that size by it look again.</summary>
    protected void MeasuresChanged()
    {
        if (!IsDestroyed) UiModule.For(Engine).ContentChanged(RectTransform);
    }

    private float Now => _tintUnscaled ? Engine.Clock.UnscaledTime : Engine.Clock.Time;

    /// <summary>The tint at this moment of its fade.</summary>
    public Color CurrentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var t = (Now - _tintStart) / _tintDuration;
            return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
        }
    }

    /// <summary>The tint a running fade is heading for.</summary>
    public Color TargetTint => _tintTo;

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        var from = CurrentTint;
        if (!useAlpha) target = target.WithAlpha(from.A);
        _tintFrom = from;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = Now;
        _tintDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
        => CrossFadeColor(CurrentTint.WithAlpha(alpha), duration, ignoreTimeScale);

    /// <summary>Whether the pointer at a screen point is on this graphic (its rectangle, unless it says otherwise).</summary>
    internal virtual bool Catches(Vector2 screenPoint) => RectTransform.ScreenRect.Contains(screenPoint);

    /// <summary>Draws into the window; <paramref name="alpha"/> is the canvas groups' opacity.</summary>
    internal abstract void Draw(UiRenderer renderer, float alpha);

    /// <summary>Whether this graphic asks layouts for a size of its own (text, sprites at native size).</summary>
    internal virtual bool HasPreferredSize => false;

    internal virtual float PreferredWidth => 0f;

    internal virtual float PreferredHeight(float width) => 0f;

    internal Color DrawColor(float alpha)
    {
        var c = Color * CurrentTint;
        return c.WithAlpha(c.A * alpha);
    }
}
