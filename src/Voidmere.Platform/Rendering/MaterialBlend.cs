namespace Voidmere.Platform.Rendering;

/// <summary>How a material's colour meets what is behind it.</summary>
public enum MaterialBlend
{
    /// <summary>Lit and solid; writes depth.</summary>
    Opaque,

    /// <summary>Lit and see-through by its alpha; drawn after solid things, far to near.</summary>
    Transparent,

    /// <summary>Unlit glow added to what is behind: flames, shields, beams.</summary>
    Additive,
}
