namespace Voidmere.Platform.Physics;

/// <summary>
/// A set of layers as bits (bit n is layer n). The names come from the current world's layer table, which starts
/// with the usual built-in layers and which content may fill in with <see cref="SetLayerName"/>.
/// </summary>
public readonly struct LayerMask
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        var names = PhysicsWorld.Current.LayerNames;
        for (var i = 0; i < names.Length; i++)
            if (names[i].Length > 0 && string.Equals(names[i], layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32 ? PhysicsWorld.Current.LayerNames[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (null or "" clears it).</summary>
    public static void SetLayerName(int layer, string? name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        PhysicsWorld.Current.LayerNames[layer] = name ?? "";
    }

    public override string ToString() => "LayerMask(0x" + Value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture) + ")";
}
