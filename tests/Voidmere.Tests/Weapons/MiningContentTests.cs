using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>The armoury's mining lasers and tractor beams as content builds them.</summary>
public class MiningContentTests
{
    // Each tier cuts harder than the one before, mines by itself within its beam's reach, yields at least what
    // it cuts, pays power for cutting, draws its beam and sounds, and sparks with an effect of the registry.
    [Theory]
    [InlineData(WeaponType.MiningLaser1, WeaponType.Nothing)]
    [InlineData(WeaponType.MiningLaser2, WeaponType.MiningLaser1)]
    [InlineData(WeaponType.MiningLaser3, WeaponType.MiningLaser2)]
    public void EachMiningLaserCutsHarderThanTheTierBelowWithinItsBeamsReach(WeaponType kind, WeaponType below)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var laser = Resources.Load<MiningLaser>("Weapon/" + kind);
        Assert.NotNull(laser);
        Assert.Equal(kind, laser.weaponType);
        Assert.InRange(laser.turretDamage, 1f, laser.maxDamage);
        Assert.InRange(laser.autoMineRadius, 1f, MiningLaser.BeamRange);
        Assert.True(laser.resourceEfficiencyMulti >= 1f);
        Assert.True(laser.fuelCurve.Evaluate(laser.turretDamage) > 0f);
        Assert.Equal(1 << GameLayers.Asteroids, laser.roidLayer);
        Assert.NotNull(laser.laserLineRenderer);
        Assert.NotNull(laser.firingPoint);
        Assert.NotNull(laser.turret);
        Assert.True(laser.miningSound is { Loop: true });
        Assert.NotNull(laser.defaultClip);
        Assert.NotNull(laser.defaultClipScrap);
        Assert.Contains(laser.hitEffectTag, RegistryTags());
        if (below == WeaponType.Nothing) return;
        var lower = Resources.Load<MiningLaser>("Weapon/" + below)!;
        Assert.True(laser.turretDamage > lower.turretDamage && laser.autoMineRadius >= lower.autoMineRadius);
    }

    // Each tier reaches beyond the ship's own pull distance and farther than the tier below, catches within its
    // reach, pulls and pays for it, and draws its beam with its sounds.
    [Theory]
    [InlineData(WeaponType.TractorBeam1, WeaponType.Nothing)]
    [InlineData(WeaponType.TractorBeam2, WeaponType.TractorBeam1)]
    [InlineData(WeaponType.TractorBeam3, WeaponType.TractorBeam2)]
    public void EachTractorBeamReachesBeyondTheShipsPullAndFartherThanTheTierBelow(WeaponType kind, WeaponType below)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();
        var beam = Resources.Load<TractorBeam>("Weapon/" + kind);
        Assert.NotNull(beam);
        Assert.Equal(kind, beam.weaponType);
        Assert.True(beam.tractorRange > 3f, "the ship queues drops within 3 units; the beam must reach them");
        Assert.InRange(beam.catchRange, 0.5f, beam.tractorRange);
        Assert.True(beam.tractorPullSpeed > 0f && beam.fuelUsage > 0f);
        Assert.NotNull(beam.LineRendererBeam);
        Assert.NotNull(beam.ParticlePooper);
        Assert.True(beam.soundFX is { Loop: true, Clip: not null });
        Assert.True(beam.soundFXPickup is { Loop: false, Clip: not null });
        if (below == WeaponType.Nothing) return;
        var lower = Resources.Load<TractorBeam>("Weapon/" + below)!;
        Assert.True(beam.tractorRange > lower.tractorRange && beam.tractorPullSpeed > lower.tractorPullSpeed);
    }

    private static HashSet<string> RegistryTags()
    {
        var tags = new HashSet<string>();
        foreach (var item in Resources.Load("Effects/EffectsController")!.GetComponentsInChildren<EffectsItem>(includeInactive: true))
            tags.Add(item.particleTag);
        return tags;
    }
}
