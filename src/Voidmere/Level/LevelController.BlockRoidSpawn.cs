using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Level;

public sealed partial class LevelController
{
    /// <summary>A circular zone: its centre is the transform's world position whenever the zone is tested.</summary>
    public sealed class BlockRoidSpawn
    {
        public Transform? position;

        /// <summary>The zone's radius (world units).</summary>
        public float Distance;

        /// <summary>Whether a point is closer to the zone's centre than its radius; a zone without a centre holds nothing.</summary>
        public bool IsWithin(Vector3 point)
            => position is not null && !position.GameObject.IsDestroyed &&
               Vector3.DistanceSquared(point, position.Position) < Distance * Distance;
    }
}
