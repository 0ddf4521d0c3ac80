using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>Marks the shotgun clone's object; it has no behaviour.</summary>
public sealed class BossAnubisCloneShotgunStrike : Behaviour
{
}
