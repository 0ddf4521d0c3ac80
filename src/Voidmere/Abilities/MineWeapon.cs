using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Abilities;

/// <summary>The mine launcher, riding with the ship: it drops the mine of the ship's mine level where it stands.</summary>
public class MineWeapon : AbilityEffect
{
    /// <summary>Particles of the birth effect.</summary>
    public const int BirthParticles = 10;

    public GameObject? mineLevelOne, mineLevelTwo, mineLevelThree;
    public string birthEffectString = "";
    [Runtime] public EffectsItem? birthEffect;

    /// <summary>The current level's template.</summary>
    [Runtime] public GameObject? curMine;

    protected override SubSystemType Kind => SubSystemType.Mine;

    /// <summary>The ship's level of this launcher's mines.</summary>
    protected virtual int Level(ShipController player) => player.mineLevel;

    protected override void Start()
    {
        if (birthEffectString.Length > 0) birthEffect = EffectLookup.Find(birthEffectString);
        CheckWeapon();
    }

    /// <summary>Level 1, 2 or 3 picks its template; any other level keeps the one before.</summary>
    public void CheckWeapon()
    {
        switch (ShipController.control is { } player ? Level(player) : 0)
        {
            case 1:
                curMine = mineLevelOne;
                break;
            case 2:
                curMine = mineLevelTwo;
                break;
            case 3:
                curMine = mineLevelThree;
                break;
        }
    }

    public override void Activate()
    {
        CheckWeapon();
        if (curMine is null) return;
        Instantiate(curMine, Transform.Position, Quaternion.Identity);
        birthEffect?.Emit(Transform.Position, Transform.Forward, BirthParticles, true);
    }
}
