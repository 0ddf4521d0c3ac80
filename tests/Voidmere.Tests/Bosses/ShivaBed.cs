using Voidmere.Bosses;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Bosses;

/// <summary>Shiva built in code: its effects object with a flinch trigger to read, and a campaign boss with the four story flags.</summary>
internal static class ShivaBed
{
    public static ShivaEffects Effects()
    {
        var go = new GameObject("ShivaEffects");
        var animator = go.AddComponent<Animator>();
        animator.parameters = [new AnimatorParameter { name = "Protect" }];
        var fx = go.AddComponent<ShivaEffects>();
        fx.animController = animator;
        fx.protectAnim = "Protect";
        return fx;
    }

    /// <summary>An inactive campaign Shiva of 1000 health at the origin, with an effects object and the story flags "critical", "teleport", "healed" and "dead".</summary>
    public static Shiva Boss(Story story, Action<Shiva>? designer = null)
    {
        foreach (var tag in new[] { "critical", "teleport", "healed", "dead" }) story.Flags.TryAdd(tag, new Voidmere.Services.StoryFlag { tag = tag });
        Effects();
        return BossBed.Boss<Shiva>(s =>
        {
            s.criticalHealthFlagName = "critical";
            s.triggerTeleportSequenceFlagName = "teleport";
            s.healedBackUpFlagName = "healed";
            s.totesDeadFlagName = "dead";
            s.speed = 5f;
            s.angrySpeed = 8f;
            s.rotationSpeed = 90f;
            s.angryRotationSpeed = 120f;
            s.boosterSpeed = 20f;
            designer?.Invoke(s);
        });
    }

    public static bool Flinched(ShivaEffects fx) => fx.animController!.GetBool("Protect");
}
