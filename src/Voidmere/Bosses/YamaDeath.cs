using Voidmere.Effects;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>What Yama and its endless form share: their damage rule, anger, the effects their animation emits by tag, and the tumble of a fall.</summary>
internal static class YamaDeath
{
    /// <summary>Full damage (no projectile, or one that deals it), cut to its share while angry; else the projectile's boss damage.</summary>
    public static float Loss(IPlayerProjectile? proj, float damage, bool angry, float shareOnAnger)
        => proj is null || proj.fullDamageBoss ? (angry ? shareOnAnger * damage : damage) : proj.bossDamage;

    /// <summary>Anger writes its speeds into the agent (the leading weapon's factors replace them the same frame); always true.</summary>
    public static bool Anger(Voidmere.Enemies.AIPathAgent? agent, float speed, float turnRate)
    {
        if (agent is null) return true;
        agent.maxSpeed = speed;
        agent.rotationSpeed = turnRate;
        return true;
    }

    /// <summary>The registry's effect for each distinct non-empty tag it knows.</summary>
    public static void LoadEffects(List<string> tags, Dictionary<string, EffectsItem> effects)
    {
        effects.Clear();
        foreach (var tag in tags)
        {
            if (string.IsNullOrEmpty(tag) || effects.ContainsKey(tag)) continue;
            if (BossFx.Effect(tag) is { } effect) effects[tag] = effect;
        }
    }

    /// <summary>The effect of that tag at the emit point, facing along it; an unknown tag does nothing.</summary>
    public static void Emit(Dictionary<string, EffectsItem> effects, string tag, Transform? at)
    {
        if (at is null || !effects.TryGetValue(tag ?? "", out var effect)) return;
        effect.Emit(at.Position, at.Forward, 1, true);
    }

    /// <summary>The body spins free: no angular drag and a random twist of <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static void Tumble(Rigidbody? body, float min, float max)
    {
        if (body is not { IsDestroyed: false }) return;
        body.AngularDrag = 0f;
        body.AddTorque(RandomX.InsideUnitSphere * RandomX.Range(min, max), ForceMode.Impulse);
    }
}
