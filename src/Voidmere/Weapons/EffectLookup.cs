using Voidmere.Effects;

namespace Voidmere.Weapons;

/// <summary>Effects of the registry by id, as the weapons and projectiles fetch them once at their start.</summary>
internal static class EffectLookup
{
    /// <summary>The registry's effect of that id; none for an empty id or when there is no registry.</summary>
    public static EffectsItem? Find(string tag)
        => string.IsNullOrEmpty(tag) ? null : EffectsController.effectscontroller?.GetParticleByID(tag);
}
