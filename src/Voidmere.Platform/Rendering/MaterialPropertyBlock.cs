/*
 * Holds numbers and colours in two separate tables keyed by canonical property name, which the
 * public setters and getters work out themselves and the internal lookups expect from their
 * caller.
 */
namespace Voidmere.Platform.Rendering;

/// <summary>
/// Named shader values that one renderer draws with on top of its material, without making a material of its own.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0;

    public void SetFloat(string propertyName, float value) => _floats[ShaderProperties.Canonical(propertyName)] = value;

    /// <summary>
    /// The main and emission colours go in the table like other names, whereas Material.SetColor
    /// routes them to its fields.
    /// </summary>
    public void SetColor(string propertyName, Color value) => _colors[ShaderProperties.Canonical(propertyName)] = value;

    /// <summary>
    /// An unset name gives 0, not the shader's default as Material.GetFloat does; HasFloat tells
    /// unset from a stored 0.
    /// </summary>
    public float GetFloat(string propertyName)
        => _floats.TryGetValue(ShaderProperties.Canonical(propertyName), out var v) ? v : 0f;

    public Color GetColor(string propertyName)
        => _colors.TryGetValue(ShaderProperties.Canonical(propertyName), out var c) ? c : Color.Clear;

    public bool HasFloat(string propertyName) => _floats.ContainsKey(ShaderProperties.Canonical(propertyName));

    public bool HasColor(string propertyName) => _colors.ContainsKey(ShaderProperties.Canonical(propertyName));

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
    }

    internal void CopyFrom(MaterialPropertyBlock other)
    {
        // Copying from itself must stop here, since Clear would empty the source before the loops
        // read it.
        if (ReferenceEquals(other, this)) return;
        Clear();
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._colors) _colors[k] = v;
    }

    /// <summary>
    /// Looks the name up as given, so an alias that was not made canonical first is missed.
    /// </summary>
    internal bool TryGetFloat(string canonicalName, out float value) => _floats.TryGetValue(canonicalName, out value);

    internal bool TryGetColor(string canonicalName, out Color value) => _colors.TryGetValue(canonicalName, out value);
}
