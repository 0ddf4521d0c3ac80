using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// What draws something of its object: a mesh, a line, a trail. It holds a shared material, hands out its own copy
/// of it on request (<see cref="Material"/>), and knows whether any camera sees it.
/// </summary>
public abstract class Renderer : Behaviour, IListed, IColorTarget
{
    /// <summary>The material as content gives it, shared with every renderer that names the same one.</summary>
    public Material? sharedMaterial;

    /// <summary>Among transparent and additive things, higher draws later (on top).</summary>
    public int sortingOrder;

    /// <summary>Drawn after the rest of the scene on a depth of its own, so no structure hides it (the player's ship).</summary>
    public bool drawOverWorld;

    private Material? _instance;
    private Material? _instanceSource;
    private MaterialPropertyBlock? _block;

    int IListed.ListIndex { get; set; } = -1;

    /// <summary>
    /// This renderer's own material: made from the shared one on first use, so changes reach no other object. Setting
    /// it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_instance is null || !ReferenceEquals(_instanceSource, sharedMaterial))
            {
                _instance = sharedMaterial is null ? DefaultMaterial() : new Material(sharedMaterial);
                _instanceSource = sharedMaterial;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            _instanceSource = sharedMaterial;
        }
    }

    /// <summary>The material drawing uses: the own copy when one was made, else the shared one, else the default.</summary>
    internal Material DrawMaterial
    {
        get
        {
            if (_instance is not null && ReferenceEquals(_instanceSource, sharedMaterial)) return _instance;
            return sharedMaterial ?? (_fallback ??= DefaultMaterial());
        }
    }

    private Material? _fallback;

    internal MaterialPropertyBlock? PropertyBlock => _block is { IsEmpty: false } ? _block : null;

    /// <summary>Per-renderer overrides of named shader values, on top of whichever material is drawn.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null)
        {
            _block = null;
            return;
        }
        _block ??= new MaterialPropertyBlock();
        _block.CopyFrom(block);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        if (_block is not null) block.CopyFrom(_block);
    }

    /// <summary>True while an enabled camera that draws this object's layer has it in view.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The material colour, through this renderer's own material.</summary>
    Color IColorTarget.Color
    {
        get => DrawMaterial.color;
        set => Material.color = value;
    }

    protected virtual Material DefaultMaterial() => new() { name = "Default" };

    /// <summary>A sphere holding what is drawn, in world space; false when the renderer does not know one.</summary>
    internal virtual bool TryGetWorldSphere(out Vector3 center, out float radius)
    {
        center = default;
        radius = 0f;
        return false;
    }

    internal abstract RenderKind Kind { get; }

    protected override void OnEnable() => Engine.GetModule<RenderModule>().Register(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
    }
}
