using Voidmere.Audio;
using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// What the story bosses share round their fight: the story flags found once, boss mode on the hub and in the
/// music, the HUD bar lent for the boss's health, and the end of the fight.
/// </summary>
internal static class BossFight
{
    /// <summary>The current level's flag with the tag; null for an empty tag or one the level lacks.</summary>
    public static StoryFlag? Flag(string tag) => string.IsNullOrEmpty(tag) ? null : GameServices.Story.findFlagByTag(tag);

    public static bool IsSet(StoryFlag? flag) => flag is { set: true };

    public static void Raise(StoryFlag? flag)
    {
        if (flag is not null) flag.set = true;
    }

    public static void SetHubBossMode(bool on)
    {
        if (CombatController.combatcontroller is { } hub) hub.levelEnd.bossMode = on;
    }

    /// <summary>
    /// The bar for the boss's health: reports the fraction on the bar it holds, or borrows a free one and labels it
    /// with the term; asks again next frame when none is free.
    /// </summary>
    public static void ReportHealth(ref ObjectiveSlider? bar, float fraction, string term)
    {
        if (bar is { IsDestroyed: false })
        {
            bar.ReportPercentage(fraction);
            return;
        }
        bar = GuiController.report?.GetFreeObjectiveSlider();
        bar?.SetObjectiveName(GameServices.Terms.Term(term));
    }

    public static void ReturnHealthBar(ref ObjectiveSlider? bar)
    {
        if (bar is { IsDestroyed: false }) GuiController.report?.ReturnObjectiveSlider(bar);
        bar = null;
    }

    /// <summary>The fight begins: the boss's cry, its music, its entrance line, boss mode on the hub.</summary>
    public static void Begin(AudioSource? scream, GameObject? entrance)
    {
        BossFx.Play(scream);
        AudioController.music?.StartBossModeAudio();
        BossFx.Show(entrance);
        SetHubBossMode(true);
    }

    /// <summary>The damage smoke: sparks below one share of the start health, fire below another.</summary>
    public static void Smoke(float fraction, float startSparks, ParticleSystem? sparks, float startFire, ParticleSystem? fire)
    {
        if (fraction < startSparks) BossFx.Start(sparks);
        if (fraction < startFire) BossFx.Start(fire);
    }

    /// <summary>The fight is over: boss mode off on the hub, the boss music out, the level's own music back.</summary>
    public static void End()
    {
        SetHubBossMode(false);
        if (AudioController.music is not { } music) return;
        music.EndBossMode();
        music.SetMusic(AudioController.Ambient);
    }
}
