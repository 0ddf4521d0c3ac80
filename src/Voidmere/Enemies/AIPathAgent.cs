using System.Numerics;
using Voidmere.Platform.Navigation;

namespace Voidmere.Enemies;

/// <summary>The enemies' path agent.</summary>
public sealed class AIPathAgent : PathAgent
{
    /// <summary>True when the agent has a path to follow.</summary>
    public bool PathCalculated() => hasPath;

    public void RemovePath() => ClearPath();

    public Vector3 Velocity() => velocity;
}
