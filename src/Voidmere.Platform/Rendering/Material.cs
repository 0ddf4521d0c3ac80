using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// How a surface looks: colour, emission, an optional texture with offset and scale, how it blends, and named shader
/// values ("_EmitPower", "_Brightness", ...) that the built-in shaders read. Materials are shared by reference; a
/// renderer's <see cref="Renderer.Material"/> is its own copy.
/// </summary>
public sealed class Material : ISharedAsset
{
    public string name = "";

    public Color color = Color.White;

    /// <summary>Light the surface gives off by itself; channels may go above 1 for a stronger glow.</summary>
    public Color emission = Color.Black;

    public Texture? mainTexture;

    public Vector2 mainTextureOffset;

    public Vector2 mainTextureScale = Vector2.One;

    public MaterialBlend blend = MaterialBlend.Opaque;

    /// <summary>Named numbers as content gives them; values set in code take their place.</summary>
    public NamedFloat[] floats = [];

    /// <summary>Named colours as content gives them.</summary>
    public NamedColor[] colors = [];

    /// <summary>Named textures as content gives them.</summary>
    public NamedTexture[] textures = [];

    private Dictionary<string, float>? _floats;
    private Dictionary<string, Color>? _colors;
    private Dictionary<string, Texture?>? _textures;
    private Dictionary<string, Vector2>? _offsets;
    private NamedFloat[]? _floatsRead;
    private NamedColor[]? _colorsRead;
    private NamedTexture[]? _texturesRead;

    private static int s_lastDrawId;

    /// <summary>Tells materials apart in the drawing order, so models sharing one are drawn together.</summary>
    internal readonly int DrawId = Interlocked.Increment(ref s_lastDrawId);

    public Material()
    {
    }

    public Material(Material source)
    {
        CopyFrom(source);
    }

    /// <summary>Takes every value of <paramref name="source"/>.</summary>
    public void CopyFrom(Material source)
    {
        source.ReadDesignerValues();
        name = source.name;
        color = source.color;
        emission = source.emission;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        blend = source.blend;
        floats = source.floats;
        colors = source.colors;
        textures = source.textures;
        _floatsRead = source._floatsRead;
        _texturesRead = source._texturesRead;
        _colorsRead = source._colorsRead;
        _floats = source._floats is null ? null : new Dictionary<string, float>(source._floats, StringComparer.Ordinal);
        _colors = source._colors is null ? null : new Dictionary<string, Color>(source._colors, StringComparer.Ordinal);
        _textures = source._textures is null ? null : new Dictionary<string, Texture?>(source._textures, StringComparer.Ordinal);
        _offsets = source._offsets is null ? null : new Dictionary<string, Vector2>(source._offsets, StringComparer.Ordinal);
    }

    public void SetFloat(string propertyName, float value)
    {
        ReadDesignerValues();
        (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[ShaderProperties.Canonical(propertyName)] = value;
    }

    /// <summary>The named number: the value set, else what the shaders use when none is set (0 for names they do not know).</summary>
    public float GetFloat(string propertyName)
    {
        var key = ShaderProperties.Canonical(propertyName);
        if (TryGetFloat(key, out var v)) return v;
        foreach (var f in ShaderProperties.Floats)
            if (f.Name == key) return f.Default;
        return 0f;
    }

    public void SetColor(string propertyName, Color value)
    {
        var key = ShaderProperties.Canonical(propertyName);
        if (key == ShaderProperties.Color) color = value;
        else if (key == ShaderProperties.EmissionColor) emission = value;
        else
        {
            ReadDesignerValues();
            (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[key] = value;
        }
    }

    public Color GetColor(string propertyName)
    {
        var key = ShaderProperties.Canonical(propertyName);
        if (key == ShaderProperties.Color) return color;
        if (key == ShaderProperties.EmissionColor) return emission;
        if (TryGetColor(key, out var c)) return c;
        foreach (var e in ShaderProperties.Colors)
            if (e.Name == key) return e.Default;
        return Color.Clear;
    }

    public void SetTexture(string propertyName, Texture? texture)
    {
        ReadDesignerValues();
        if (propertyName == ShaderProperties.MainTex) mainTexture = texture;
        else (_textures ??= new Dictionary<string, Texture?>(StringComparer.Ordinal))[propertyName] = texture;
    }

    public Texture? GetTexture(string propertyName)
    {
        if (propertyName == ShaderProperties.MainTex) return mainTexture;
        ReadDesignerValues();
        return _textures is not null && _textures.TryGetValue(propertyName, out var t) ? t : null;
    }

    public void SetTextureOffset(string propertyName, Vector2 offset)
    {
        if (propertyName == ShaderProperties.MainTex) mainTextureOffset = offset;
        else (_offsets ??= new Dictionary<string, Vector2>(StringComparer.Ordinal))[propertyName] = offset;
    }

    public Vector2 GetTextureOffset(string propertyName)
    {
        if (propertyName == ShaderProperties.MainTex) return mainTextureOffset;
        return _offsets is not null && _offsets.TryGetValue(propertyName, out var o) ? o : Vector2.Zero;
    }

    /// <summary>True when the built-in shaders read this name or a value was set under it.</summary>
    public bool HasProperty(string propertyName)
    {
        var key = ShaderProperties.Canonical(propertyName);
        if (ShaderProperties.Declares(key)) return true;
        ReadDesignerValues();
        return (_floats?.ContainsKey(key) ?? false) || (_colors?.ContainsKey(key) ?? false)
               || (_textures?.ContainsKey(propertyName) ?? false) || (_offsets?.ContainsKey(propertyName) ?? false);
    }

    internal bool TryGetFloat(string canonicalName, out float value)
    {
        ReadDesignerValues();
        if (_floats is not null && _floats.TryGetValue(canonicalName, out value)) return true;
        value = 0f;
        return false;
    }

    internal bool TryGetColor(string canonicalName, out Color value)
    {
        ReadDesignerValues();
        if (_colors is not null && _colors.TryGetValue(canonicalName, out value)) return true;
        value = default;
        return false;
    }

    // Content fills the arrays after construction; they are folded into the tables the first time a value is read.
    private void ReadDesignerValues()
    {
        if (!ReferenceEquals(_floatsRead, floats))
        {
            _floatsRead = floats;
            if (floats is { Length: > 0 })
            {
                _floats ??= new Dictionary<string, float>(StringComparer.Ordinal);
                foreach (var f in floats)
                    if (!string.IsNullOrEmpty(f.name)) _floats[ShaderProperties.Canonical(f.name)] = f.value;
            }
        }
        if (!ReferenceEquals(_texturesRead, textures))
        {
            _texturesRead = textures;
            if (textures is { Length: > 0 })
            {
                _textures ??= new Dictionary<string, Texture?>(StringComparer.Ordinal);
                foreach (var t in textures)
                    if (!string.IsNullOrEmpty(t.name)) _textures[t.name] = t.texture;
            }
        }
        if (!ReferenceEquals(_colorsRead, colors))
        {
            _colorsRead = colors;
            if (colors is { Length: > 0 })
            {
                foreach (var c in colors)
                    if (!string.IsNullOrEmpty(c.name)) SetColorNoRead(c.name, c.value);
            }
        }
    }

    private void SetColorNoRead(string propertyName, Color value)
    {
        var key = ShaderProperties.Canonical(propertyName);
        if (key == ShaderProperties.Color) color = value;
        else if (key == ShaderProperties.EmissionColor) emission = value;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[key] = value;
    }

    public override string ToString() => string.IsNullOrEmpty(name) ? "Material" : name;
}
