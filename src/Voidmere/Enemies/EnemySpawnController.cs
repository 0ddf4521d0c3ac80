using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>A marker some level scenes carry; it does nothing.</summary>
public sealed class EnemySpawnController : Behaviour
{
}
