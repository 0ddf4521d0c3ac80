namespace Voidmere.Weapons;

/// <summary>A projectile's family: which of the ship's damage additions its hits get. Set on each template.</summary>
public enum BasicProjectileType
{
    Bullet = 0,
    Energy = 1,
    Missile = 2,
    Plasma = 3,
    Rail = 4,
    Torpedo = 5,
    Sabot = 6,
    Flame = 7,
    Ice = 8,
    Orb = 9,
    Mine = 10,
    Artillery = 11,
}
