using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The cloak: for its duration the ship wears the cloak's material, enemies neither track nor fire at it, and its
/// own weapons hold fire. When it ends the hull gets its own material back, and the cloaked status clears unless the
/// hangar is open (the hangar keeps the ship cloaked while it is shown).
/// </summary>
public sealed class Cloak : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.Cloak;

    /// <summary>The hull's renderer.</summary>
    public MeshRenderer? boatMeshRenderer;

    /// <summary>The hull's own material, restored when the cloak ends.</summary>
    [Runtime] public Material? entryMat;

    public Material? cloakMaterial;

    /// <summary>Played when the cloak ends.</summary>
    public ParticleSystem? disableEffect;

    /// <summary>Enabled while cloaked (a muffling of the ship's sound); optional.</summary>
    public Behaviour? filter;

    /// <summary>Plays a random clip of the set at the start and end; optional.</summary>
    public AudioSource? audioSource;

    public AudioClip[] enableClips = [], disableClips = [];
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;

    protected override void Start()
    {
        if (boatMeshRenderer is not null) entryMat = boatMeshRenderer.Material;
    }

    public override void Activate()
    {
        CancelInvoke(nameof(DisableCloak));
        var seconds = (ShipController.control?.CloakAbilityTime() ?? 0f) *
                      GameServices.Bonuses.GetBonusValue(LootboxBonusType.CloakTime);
        Invoke(nameof(DisableCloak), seconds);
        CombatController.combatcontroller?.cloak.SetCloakedStatus(true);
        if (boatMeshRenderer is not null && cloakMaterial is not null)
        {
            // A recast while cloaked must not take the cloak's own material for the hull's.
            var current = boatMeshRenderer.Material;
            if (!ReferenceEquals(current, cloakMaterial)) entryMat = current;
            boatMeshRenderer.Material = cloakMaterial;
        }
        PlayRandom(enableClips);
        if (filter is not null) filter.Enabled = true;
    }

    /// <summary>Called by name when the cloak's time is up.</summary>
    public void DisableCloak()
    {
        if (GameServices.Hangar is not { IsShown: true }) CombatController.combatcontroller?.cloak.SetCloakedStatus(false);
        if (boatMeshRenderer is not null && entryMat is not null) boatMeshRenderer.Material = entryMat;
        PlayRandom(disableClips);
        if (filter is not null) filter.Enabled = false;
        disableEffect?.Play();
    }

    // An empty set plays nothing.
    private void PlayRandom(AudioClip[] clips)
    {
        if (audioSource is null || clips.Length == 0) return;
        audioSource.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        audioSource.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
        audioSource.Clip = clips[RandomX.Range(0, clips.Length)];
        audioSource.Play();
    }
}
