using System.Numerics;
using Voidmere.Services;

namespace Voidmere.Tests.Enemies;

/// <summary>A combat hub that records the damage dealt to the ship and answers the enemies' questions as told.</summary>
internal sealed class RecordingHub : ICombatHub
{
    public readonly List<(int Damage, Vector3 Position)> Hits = new();
    public bool Track = true, Fire = true;

    public bool playerDied { get; set; }
    public bool CanEnemyFire() => Fire;
    public bool CanEnemyTrack() => Track;
    public void deductHealth(int damage, Vector3 position, bool shieldOnly) => Hits.Add((damage, position));

    public int Total => Hits.Sum(h => h.Damage);

    public static RecordingHub Use()
    {
        var hub = new RecordingHub();
        GameServices.Registry.CombatHub.Set(hub);
        return hub;
    }
}
