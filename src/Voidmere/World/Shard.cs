using Voidmere.Effects;

namespace Voidmere.World;

/// <summary>
/// A shard of a level's shard quest, placed in the level. It is collected only by a tap, goes into cargo like any
/// resource, and on the frame after its claim hands its shards to the quest.
/// </summary>
public sealed class Shard : CollectablePickup
{
    /// <summary>Shards it carries.</summary>
    public int shardValue = 1;


    protected override bool LoopsEffect => true;

    // A shard never joins the drops in play, so only a tap queues it.
    protected override void OnEnable()
    {
        spent = false;
        isTractored = false;
        collectionCounter = 0;
    }

    protected override void SetUp()
    {
        if (effectEmitTag.Length > 0) loopEffect = EffectsController.effectscontroller?.GetParticleByID(effectEmitTag);
    }

    protected override void Update()
    {
        if (spent && shardValue > 0)
        {
            var quest = IShardQuest.Slot.Value;
            for (var i = 0; i < shardValue; i++) quest?.PickupShard();
            shardValue = 0;
        }
        base.Update();
    }

    protected override void Award()
    {
    }
}
