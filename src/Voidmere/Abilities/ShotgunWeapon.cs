using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The shotgun: one burst of particles ahead of the ship whose hits push and damage enemies (each burst carries a
/// <see cref="ShotgunWeaponCollider"/>). Each shotgun level has its own burst and sound.
/// </summary>
public sealed class ShotgunWeapon : AbilityEffect
{
    protected override SubSystemType Kind => SubSystemType.Shotgun;

    public ParticleSystem? level1, level2, level3;
    public AudioSource? level1Sound, level2Sound, level3Sound;

    [Runtime] public ParticleSystem? curPart;
    [Runtime] public AudioSource? curSound;

    protected override void Start() => CheckWeapon();

    /// <summary>Takes the burst and sound of shotgun level 1 to 3; any other level keeps the ones held.</summary>
    public void CheckWeapon()
    {
        switch (ShipController.control?.shotGunLevel)
        {
            case 1: (curPart, curSound) = (level1, level1Sound); break;
            case 2: (curPart, curSound) = (level2, level2Sound); break;
            case 3: (curPart, curSound) = (level3, level3Sound); break;
        }
    }

    public override void Activate()
    {
        CheckWeapon();
        EffectsItem.Shake(EffectsItem.shakeScreenPresets.TinyShake);
        curPart?.Play();
        curSound?.Play();
    }
}
