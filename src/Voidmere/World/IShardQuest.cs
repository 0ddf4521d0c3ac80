namespace Voidmere.World;

/// <summary>A level's shard quest, which counts the shards the player carries.</summary>
public interface IShardQuest
{
    void PickupShard();
}
