using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// A level's shard quest, which counts the shards the player carries. The quest publishes itself in
/// <see cref="Slot"/> when it wakes (<c>IShardQuest.Slot.TryPublish(this)</c>) and clears it when it goes.
/// </summary>
public interface IShardQuest
{
    private static readonly Published<IShardQuest> s_slot = new();

    /// <summary>The level's quest; empty while the level has none.</summary>
    static Published<IShardQuest> Slot => s_slot;

    void PickupShard();
}
