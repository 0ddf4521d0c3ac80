/*
 * Keeps a chosen index into a list of options and, while open, owns a separate canvas holding the
 * entries. Show builds that canvas from scratch, with a full-screen blocker and one button per
 * option, and Hide destroys it, so edits to the options appear at the next opening. An entry's
 * click goes through Choose, which closes the list before storing the value and notifying
 * listeners. While the list is open, LateUpdate keeps it placed against the control.
 */
using System.Numerics;

namespace Voidmere.Platform.UI;

/// <summary>
/// Shows the chosen one of its <see cref="Options"/>; a click (or submit) opens a list over everything else,
/// below the control (above it when there is no room), which closes when an entry is chosen, when the pointer
/// presses outside it, or on the back key. The list scrolls past <see cref="MaxVisibleItems"/> entries.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    public const int ListSortingOrder = 30000;

    public Text? CaptionText;
    public List<DropdownOption> Options = new();
    public UiEvent<int> OnValueChanged = new();

    /// <summary>Canvas units.</summary>
    public float ItemHeight = 60f;

    public int MaxVisibleItems = 6;
    public float ItemFontSize = UiStyle.FontSize;

    /// <summary>
    /// May fall out of range when Options is edited directly, so read it through Value: a stored 5
    /// with three options reads as 2.
    /// </summary>
    [Designer] private int _value;

    /// <summary>
    /// Set from Show until Hide; the canvas may be destroyed in between, which IsExpanded checks
    /// for.
    /// </summary>
    private Canvas? _list;
    private readonly List<Button> _items = new();

    public int Value
    {
        get => Options.Count == 0 ? 0 : Math.Clamp(_value, 0, Options.Count - 1);
        set => Set(value, true);
    }

    public bool IsExpanded => _list is { IsDestroyed: false };

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        // Setting the stored index again still refreshes the caption, since the option's text may
        // have changed, but raises no event.
        if (v == _value)
        {
            RefreshShownValue();
            return;
        }
        // Stored before the event is raised, so listeners already read the new Value and caption.
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new DropdownOption { Text = o });
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is { IsDestroyed: false } caption)
            caption.Value = Options.Count == 0 ? "" : Options[Value].Text;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    protected override void OnDestroy() => Hide();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        // The check for options also protects the lookup of the chosen entry below, which would
        // fail on an empty list.
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        var owner = GetComponentInParent<Canvas>();
        var list = UiFactory.Canvas(Name + " List", ListSortingOrder);
        if (owner is not null)
        {
            // With the owner's scaling, ItemHeight and the font size measure the same in the list
            // as in the control's canvas.
            list.ScaleWithScreenSize = owner.ScaleWithScreenSize;
            list.ReferenceResolution = owner.ReferenceResolution;
            list.ScreenMatchMode = owner.ScreenMatchMode;
            list.MatchWidthOrHeight = owner.MatchWidthOrHeight;
            list.ConstantScaleFactor = owner.ConstantScaleFactor;
        }
        // Invisible and screen-wide, it catches clicks that miss the list and closes it; it is
        // made first so that the list lies over it.
        var blocker = UiFactory.Panel(list.Transform, "Blocker", Color.Clear, null);
        blocker.RectTransform.Stretch();
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);

        // Ten options with a limit of 6 and a height of 60 give 6 * 60 + 16 = 376; a limit below 1
        // counts as 1. The width of 100 is replaced in Position.
        var visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        var view = UiFactory.ScrollView(list.Transform, "List", new Vector2(100f, visible * ItemHeight + 16f), out var content);
        view.MovementType = ScrollMovement.Clamped;
        var back = view.GetComponent<Image>()!;
        back.Color = new Color(0.06f, 0.1f, 0.18f, 0.98f);
        var edge = UiFactory.Panel(view.Transform, "Edge", UiStyle.PanelEdge, "UI/RoundedOutline");
        // The outline stretches over the whole list and would otherwise take the pointer from the
        // entries.
        edge.RaycastTarget = false;
        edge.RectTransform.Stretch();
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 0f;
        layout.Padding = new RectOffset();
        _items.Clear();
        for (var i = 0; i < Options.Count; i++)
        {
            var item = UiFactory.Button(content.Transform, "Item " + i, Options[i].Text, new Vector2(100f, ItemHeight));
            var element = item.GameObject.AddComponent<LayoutElement>();
            element.PreferredHeight = ItemHeight;
            var label = item.GetComponentInChildren<Text>()!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.FontSize = ItemFontSize;
            if (i == Value) label.Color = UiStyle.Accent;
            // Each listener needs its own copy, because the loop variable is shared and would end
            // at Options.Count.
            var index = i;
            item.OnClick.AddListener(() => Choose(index));
            _items.Add(item);
        }
        // Position returns early without _list, and it must run before the layout so that the
        // entries are laid out at the final width.
        _list = list;
        Ui.OpenDropdown = this;
        Position();
        UiModule.For(Engine).LayoutAll();
        var chosen = _items[Value];
        Ui.SetSelected(chosen.GameObject);
        // Position 1 shows the first entries. With 10 options, 6 visible and Value 2, this gives 1
        // - 2/4 = 0.5, which scrolls down two rows.
        view.VerticalNormalizedPosition = Options.Count <= visible ? 1f : 1f - Value / (float)(Options.Count - visible);
    }

    /// <summary>
    /// Selection returns to the control last, after the listeners have run, because the selected
    /// entry was destroyed with the list.
    /// </summary>
    private void Choose(int index)
    {
        Hide();
        Value = index;
        Ui.SetSelected(GameObject);
    }

    /// <summary>The back key closes the open list (and is used up by it).</summary>
    internal void Cancel()
    {
        Hide();
        Ui.SetSelected(GameObject);
    }

    /// <summary>
    /// Does nothing when no list is held, so disabling, destroying and choosing may each call it.
    /// </summary>
    public void Hide()
    {
        if (_list is null) return;
        // Clears the shared reference only if it is this control's, leaving another open dropdown
        // registered.
        if (ReferenceEquals(Ui.OpenDropdown, this)) Ui.OpenDropdown = null;
        if (!_list.IsDestroyed) DestroyImmediate(_list.GameObject);
        _list = null;
        _items.Clear();
    }

    /// <summary>Puts the list under the control (or over it) in the list canvas's units.</summary>
    private void Position()
    {
        if (_list is null) return;
        var view = _list.Transform.Find("List")?.GameObject.GetComponent<RectTransform>();
        if (view is null) return;
        var s = _list.ScaleFactor;
        var r = RectTransform.ScreenRect;
        var height = view.SizeDelta.Y;
        // Screen pixels divided by the scale give list units, with y growing upwards. At scale 1,
        // a bottom edge at 400 leaves room for a height of 376, while one at 300 puts the list
        // above.
        var below = r.Y / s - height >= 0f;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.Zero;
        // The pivot is the list's top left corner when below and its bottom left when above, so it
        // grows away from the control.
        view.Pivot = below ? new Vector2(0f, 1f) : Vector2.Zero;
        view.SizeDelta = new Vector2(r.Width / s, height);
        view.AnchoredPosition = new Vector2(r.X / s, below ? r.Y / s : r.YMax / s);
    }

    /// <summary>
    /// Repeated each frame so the list follows a control that moves or a screen that changes size.
    /// </summary>
    protected override void LateUpdate()
    {
        if (IsExpanded) Position();
    }
}
