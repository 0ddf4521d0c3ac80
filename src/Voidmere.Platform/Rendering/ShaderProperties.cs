namespace Voidmere.Platform.Rendering;

/// <summary>
/// The named values the built-in shaders read, with the value each takes when a material does not set it, and the
/// other names the game's content uses for the same values.
/// </summary>
internal static class ShaderProperties
{
    public const string Color = "_Color";
    public const string EmissionColor = "_EmissionColor";
    public const string MainTex = "_MainTex";
    public const string EmitPower = "_EmitPower";
    public const string Brightness = "_Brightness";
    public const string OverlayStrength = "_OverlayStrength";
    public const string OverlayColor = "_OverlayColor";
    public const string TextureAlpha = "_TextureAlpha";
    public const string RimColor = "_RimColor";
    public const string RimPower = "_RimPower";
    public const string RimStrength = "_RimStrength";
    public const string HazeAmount = "_HazeAmount";
    public const string HazeColor = "_HazeColor";

    public readonly record struct FloatEntry(string Name, float Default);

    public readonly record struct ColorEntry(string Name, Platform.Color Default);

    /// <summary>Numbers read by both shaders (emission and rim only matter to the lit one).</summary>
    public static readonly FloatEntry[] Floats =
    [
        new(EmitPower, 1f),
        new(Brightness, 1f),
        new(OverlayStrength, 0f),
        new(TextureAlpha, 1f),
        new(RimPower, 2.5f),
        new(RimStrength, 0.5f),
        new(HazeAmount, 0f),
    ];

    /// <summary>Colours read besides the material's own colour and emission; a rim colour of alpha 0 follows the emission.</summary>
    public static readonly ColorEntry[] Colors =
    [
        new(OverlayColor, new Platform.Color(1f, 0.3f, 0.15f)),
        new(RimColor, new Platform.Color(0f, 0f, 0f, 0f)),
        new(HazeColor, new Platform.Color(0.4f, 0.6f, 1f)),
    ];

    private static readonly Dictionary<string, string> s_aliases = new(StringComparer.Ordinal)
    {
        ["_EmissiveColour"] = EmissionColor,
        ["_EmissiveColor"] = EmissionColor,
        ["_Damage"] = OverlayStrength,
        ["_cracksamount"] = OverlayStrength,
        ["_FresColour"] = RimColor,
        ["_fresnelexponent"] = RimPower,
        ["_fresnelmultiplier"] = RimStrength,
        ["_hazeamount"] = HazeAmount,
        ["_hazecolour"] = HazeColor,
        ["_TintColor"] = Color,
    };

    /// <summary>The name the shaders know a value by.</summary>
    public static string Canonical(string name) => s_aliases.TryGetValue(name, out var c) ? c : name;

    public static bool Declares(string canonicalName)
    {
        if (canonicalName is Color or EmissionColor or MainTex) return true;
        foreach (var f in Floats)
            if (f.Name == canonicalName) return true;
        foreach (var c in Colors)
            if (c.Name == canonicalName) return true;
        return false;
    }
}
