using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Abilities;

/// <summary>
/// The mothership strike: a salvo of missiles called onto the point where the ship was when the ability fired.
/// Launchers rise one after another, <see cref="ShipController.MothershipStrikeTimeBetweenLaunch"/> apart, at random
/// points round the level's launch point, and each brings its missile down at a random point round the target. A
/// strike called while an earlier one's missiles are still due moves their target too. Levels that do not allow
/// the strike refuse it with a fail sound.
/// </summary>
public sealed class MothershipStrikeWeapon : Behaviour, IAbilityEffect
{
    /// <summary>The launcher template, carrying a <see cref="MothershipStrikeLauncherHandler"/>.</summary>
    public GameObject? launcher;

    /// <summary>The launch point; the strike's own position without one.</summary>
    public Transform? launcherLocation;

    /// <summary>World units round the launch point where launchers appear.</summary>
    public float radius = 6f;

    /// <summary>World units round the target where missiles come down.</summary>
    public float fireRadius = 4f;

    public AudioSource? missileLaunchSound, launchFailSound;
    [Runtime] public Transform transformcache = null!;
    [Runtime] public Vector3 targetloc;

    /// <summary>Cleared on levels where the strike is not allowed.</summary>
    public bool activeOnThisLevel = true;

    public bool AllowedHere => activeOnThisLevel;

    public bool Serves(SubSystemType kind) => kind == SubSystemType.MothershipStrike;

    public void Fire(SubSystemType kind, Vector3 at) => Fire(at);

    public void Refuse() => FireFail();

    protected override void Awake() => transformcache = Transform;

    /// <summary>Schedules the salvo: a launch at 0, d, 2d and so on, one per missile of the strike.</summary>
    public void Fire(Vector3 position)
    {
        var player = ShipController.control;
        var n = player?.MothershipStrikeQuantity() ?? 0;
        targetloc = position;
        var d = player?.MothershipStrikeTimeBetweenLaunch() ?? 0f;
        for (var i = 0; i < n; i++) Invoke(nameof(LaunchMissile), i * d);
        missileLaunchSound?.Play();
    }

    public void FireFail() => launchFailSound?.Play();

    /// <summary>One launcher at a random point round the launch point, its missile aimed round the target.</summary>
    public void LaunchMissile()
    {
        if (launcher is null) return;
        var a = VmrMaths.randomPointInsideCircle(radius);
        var b = VmrMaths.randomPointInsideCircle(fireRadius);
        var from = (launcherLocation ?? transformcache).Position + new Vector3(a.X, 0f, a.Y);
        var copy = Instantiate(launcher, from, Quaternion.Identity);
        if (!copy.ActiveSelf) copy.SetActive(true);
        copy.GetComponent<MothershipStrikeLauncherHandler>()?.Fire(targetloc + new Vector3(b.X, 0f, b.Y));
    }
}
