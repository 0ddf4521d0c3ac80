using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Mining lasers and rocks in a <see cref="WeaponFixture"/> fight; the lasers' power is 2 per unit of damage.</summary>
internal static class MiningBed
{
    /// <summary>Power per second: twice the damage rate.</summary>
    public static AnimationCurve PowerCurve => AnimationCurve.Linear(0f, 0f, 100f, 200f);

    /// <summary>A mining laser at a point with a beam, started and registered.</summary>
    public static MiningLaser Laser(this WeaponFixture fight, Vector3 at, float damage = 30f, float ceiling = 100f,
        float autoRadius = 0f, Action<MiningLaser>? setup = null)
    {
        var go = new GameObject("MiningLaser");
        go.SetActive(false);
        go.Transform.Position = at;
        var laser = go.AddComponent<MiningLaser>();
        laser.turretDamage = damage;
        laser.maxDamage = ceiling;
        laser.fuelCurve = PowerCurve;
        laser.roidLayer = 1 << GameLayers.Asteroids;
        laser.autoMineRadius = autoRadius;
        laser.startWidth = 0.4f;
        laser.endWidth = 0.1f;
        laser.turretStartColor = laser.targetStartColor = Color.White;
        laser.turretEndColor = laser.targetEndColor = new Color(1f, 0f, 0f, 0f);
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(go.Transform, false);
        laser.laserLineRenderer = beam.AddComponent<LineRenderer>();
        setup?.Invoke(laser);
        go.SetActive(true);
        fight.Step();
        return laser;
    }

    /// <summary>A rock of radius 1 on the asteroid layer that records the lasers cutting it.</summary>
    public static TestRock Rock(Vector3 at, float health = 100f) => TestRock.Create(at, health);
}

/// <summary>A rock as the lasers meet it: a solid sphere on the asteroid layer; it keeps the lasers registered.</summary>
internal sealed class TestRock : Behaviour, IAsteroid
{
    public readonly List<IMiningLaser> Lasers = new();

    public static TestRock Create(Vector3 at, float health)
    {
        var go = new GameObject("Rock") { Layer = GameLayers.Asteroids };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 1f;
        var rock = go.AddComponent<TestRock>();
        rock.health = rock.startHealth = health;
        return rock;
    }

    public bool isScrapRoid => false;
    public bool isRare => false;
    public bool isdead { get; set; }
    public float health { get; set; }
    public float startHealth { get; private set; }
    public Transform? transformcache => IsDestroyed ? null : Transform;

    public void RegisterWeapon(IMiningLaser laser)
    {
        if (!Lasers.Contains(laser)) Lasers.Add(laser);
    }

    public void DeRegisterWeapon(IMiningLaser laser) => Lasers.Remove(laser);

    public void ExplodeDefineDamage() => isdead = true;

    public void UpdateMaterial()
    {
    }
}
