using System.Numerics;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>
/// The interface of one engine, in four parts: <see cref="UiLayout"/> (canvases laid out when they change),
/// <see cref="UiPointerEvents"/> and <see cref="UiNavigation"/> (pointer, keyboard and gamepad events at the start
/// of a frame, after input) and <see cref="UiDrawing"/> (the canvases over the scene, window only). After the
/// game's LateUpdate it lays out what changed and updates control states; the focus ring is drawn with the canvases. Layout and events need no window, so
/// tests click widgets headless through the same path.
/// </summary>
public sealed class UiModule : EngineModule
{
    public const float DragThresholdPixels = 10f;
    public const float DoubleClickSeconds = 0.3f;
    public const float NavigationRepeatDelay = 0.5f;
    public const float NavigationRepeatInterval = 0.1f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ModalDim> _modals = new();
    private readonly List<KeepClear> _keepClear = new();
    private readonly UiEventDispatcher _dispatcher = new();
    private readonly BaseEventData _baseEvent = new();
    private readonly UiLayout _layout;
    private readonly UiPointerEvents _pointers;
    private readonly UiNavigation _navigation;
    private readonly UiDrawing _drawing = new();
    private int _nextCanvasOrder;
    private GameObject? _selected;
    private int _termSourceChanges;

    public UiModule()
    {
        _layout = new UiLayout(_canvases);
        _pointers = new UiPointerEvents(this);
        _navigation = new UiNavigation(this);
    }

    // After the scene renderer (100), so canvases draw over the world.
    public override int Order => 1000;

    public static UiModule For(Engine engine) => engine.GetModule<UiModule>();

    private ITermSource? _terms = new LocalizationTermSource();

    /// <summary>Where localised texts come from; null shows every term's key.</summary>
    public ITermSource? Terms
    {
        get => _terms;
        set
        {
            _terms = value;
            _termSourceChanges++;
        }
    }

    /// <summary>Changes whenever bound texts should look their terms up again.</summary>
    internal int TermRevision => HashCode.Combine(_termSourceChanges, _terms?.Revision ?? 0);

    /// <summary>Plays the interface's named sounds; none in a scene without one.</summary>
    public IUiSoundPlayer? Sounds { get; set; }

    /// <summary>Plays a named interface sound through <see cref="Sounds"/>; an empty name plays nothing.</summary>
    public void PlaySound(string? name)
    {
        if (!string.IsNullOrEmpty(name)) Sounds?.PlayUiSound(name);
    }

    /// <summary>What a navigation key selects when nothing is selected.</summary>
    public GameObject? FirstSelected { get; set; }

    /// <summary>The selected object (null when none, or when it was destroyed or hidden).</summary>
    public GameObject? Selected
    {
        get
        {
            if (_selected is { IsDestroyed: false, ActiveInHierarchy: true }) return _selected;
            _selected = null;
            return null;
        }
    }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>How many times the canvases were laid out in full (a change of structure, the screen, a canvas).</summary>
    public int FullLayouts => _layout.FullLayouts;

    /// <summary>How many times a changed part of a canvas was laid out.</summary>
    public int PartLayouts => _layout.PartLayouts;

    private InputModule InputLayer => Engine.GetModule<InputModule>();

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Order = _nextCanvasOrder++;
        _canvases.Add(canvas);
        _layout.StructureChanged();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _layout.StructureChanged();
    }

    internal void Register(Selectable selectable)
    {
        if (!_selectables.Contains(selectable)) _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable) => _selectables.Remove(selectable);

    internal IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>The modal window opened last that is still open, or null: it owns the keyboard and gamepad.</summary>
    public ModalDim? TopModal
    {
        get
        {
            for (var i = _modals.Count - 1; i >= 0; i--)
                if (_modals[i] is { IsDestroyed: false, IsActiveAndEnabled: true } modal) return modal;
            return null;
        }
    }

    internal IReadOnlyList<KeepClear> KeepClearElements => _keepClear;

    internal void AddKeepClear(KeepClear element)
    {
        if (!_keepClear.Contains(element)) _keepClear.Add(element);
    }

    internal void RemoveKeepClear(KeepClear element) => _keepClear.Remove(element);

    internal void OpenModal(ModalDim modal)
    {
        _modals.Remove(modal);
        _modals.Add(modal);
    }

    internal void CloseModal(ModalDim modal) => _modals.Remove(modal);

    /// <summary>Whether a control may take the selection now: with a modal open, only the modal's own.</summary>
    internal bool MayFocus(GameObject control) => TopModal is not { } modal || modal.Holds(control);

    // The open modal keeps the selection among its controls, however it was lost.
    private void KeepFocusInModal()
    {
        if (TopModal is not { } modal) return;
        if (Selected is { } selected && modal.Holds(selected)) return;
        if (modal.FirstControl() is { } first) SetSelected(first);
    }

    /// <summary>Sends deselect to the old selection and select to the new one.</summary>
    public void SetSelected(GameObject? target)
    {
        var current = Selected;
        if (ReferenceEquals(current, target)) return;
        _selected = null;
        if (current is not null) Dispatch(current, EventKind.Deselect, _baseEvent);
        _selected = target;
        if (target is not null) Dispatch(target, EventKind.Select, _baseEvent);
    }

    /// <summary>Whether a pointer (0 or -1: the mouse; a finger's id) is over an element that catches it.</summary>
    public bool IsPointerOverUI(int pointerId = -1) => _pointers.IsOverUI(pointerId < 0 ? 0 : pointerId);

    public PointerEventData? Pointer(int pointerId) => _pointers.Pointer(pointerId);

    // Frame hooks.

    protected internal override void BeginFrame()
    {
        _layout.Update();
        var input = InputLayer;
        _pointers.Process(input);
        _navigation.Process(input);
    }

    protected internal override void LateUpdate()
    {
        KeepFocusInModal();
        _layout.Update();
        for (var i = 0; i < _selectables.Count; i++) _selectables[i].RefreshState(false);
    }

    protected internal override void Draw() => _drawing.Draw(_layout.Roots, Selected, Engine.Clock.UnscaledTime);

    // Layout.

    /// <summary>Lays out every canvas now.</summary>
    public void LayoutAll() => _layout.LayoutAll();

    /// <summary>Lays out one element and everything under it again, inside its parent's last rectangle.</summary>
    internal void Rebuild(RectTransform rt) => _layout.Rebuild(rt);

    /// <summary>Something appeared, went or moved elsewhere in the tree: every canvas is laid out again.</summary>
    internal void StructureChanged() => _layout.StructureChanged();

    /// <summary>An element's anchors, size, position or scale changed.</summary>
    internal void RectChanged(RectTransform rt) => _layout.RectChanged(rt);

    /// <summary>What an element measures (its text, its sprite) changed.</summary>
    internal void ContentChanged(RectTransform rt) => _layout.ContentChanged(rt);

    /// <summary>The topmost graphic that catches the pointer at a screen point, or null.</summary>
    public Graphic? RaycastAt(Vector2 screenPoint) => _layout.RaycastAt(screenPoint);

    // Events.

    /// <summary>The dropdown whose list is open, if any.</summary>
    internal Dropdown? OpenDropdown
    {
        get => _navigation.OpenDropdown;
        set => _navigation.OpenDropdown = value;
    }

    internal void Dispatch(GameObject target, EventKind kind, BaseEventData data) => _dispatcher.Dispatch(target, kind, data);

    internal static GameObject? FindHandler(GameObject? start, EventKind kind) => UiEventDispatcher.FindHandler(start, kind);
}
