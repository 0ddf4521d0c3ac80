using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>A mass-driver slug: flies and ends as the laser bolt, strikes its first enemy and never splashes.</summary>
public sealed class MassBullet : LaserBolt
{
    public override void ValidHit(IEnemy enemy)
    {
        if (!FirstContact()) return;
        Strike(enemy);
        ValidHit();
        Show(line, false);
    }
}
