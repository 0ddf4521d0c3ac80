using Voidmere.Level;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;

namespace Voidmere.World;

/// <summary>
/// An upgrade box. A box placed in a level counts against the level's boxes: it is there only while the level has
/// boxes left to earn, and gives one of them. A box an asteroid dropped gives one free box, without limit, and
/// queues itself after its timer.
/// </summary>
public sealed class LootboxPickup : CollectablePickup
{
    /// <summary>Placed in the level and counted against its boxes.</summary>
    public bool isLevelLootbox = true;

    /// <summary>Switched off once the box is collected.</summary>
    public GameObject? disableOnPickup;

    protected override bool TractorLapses => false;

    protected override void SetUp()
    {
        if (isLevelLootbox)
        {
            if (!LevelHasBoxesLeft()) GameObject.SetActive(false);
        }
        else
        {
            Invoke(nameof(RegisterAutoCollect), autoCollectTimer);
        }
    }

    protected override void Update()
    {
        if (isLevelLootbox && !spent && !LevelHasBoxesLeft())
        {
            GameObject.SetActive(false);
            return;
        }
        base.Update();
    }

    protected override void Award()
    {
        if (LootboxController.instance is not { } boxes) return;
        if (isLevelLootbox) boxes.AddLootbox(LevelController.levelcontroller?.levelTag ?? "");
        else boxes.AddLootbox();
    }

    protected override void Collected()
    {
        base.Collected();
        Hide(disableOnPickup);
    }

    private static bool LevelHasBoxesLeft()
        => LootboxController.instance is { } boxes &&
           boxes.CheckLootboxPickupShouldExist(LevelController.levelcontroller?.levelTag ?? "");
}
