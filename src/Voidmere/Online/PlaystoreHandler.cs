/*
 * Defines the single record that carries the whole game to and from the cloud save.
 * SavedGameHandler fills it from the controllers and has it written to bytes; on loading, it gets
 * the record back from the bytes and hands each part to its owner. Members ties the fields to
 * their names in the save format, so a field and its entry there belong together.
 */
using Voidmere.Platform.Saves;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Online;

/// <summary>The holder of the cloud saved game's record.</summary>
public static class PlaystoreHandler
{
    /// <summary>
    /// The whole game in one record: each member is the very record its owner writes to its own save file. The
    /// member list is the saved game's format: names, order and types never change.
    /// </summary>
    public sealed class GameState : INrbfRecord
    {
        /// <summary>
        /// Null means the part is absent: loading skips it and leaves that part of the local game
        /// as it is.
        /// </summary>
        public ShipController.ControlState? shipcontrollerstate;
        public ShipController.LevelState?[]? levelstate;
        public ShipController.HardpointState?[]? hardpointstate;
        public ShipController.SubSystemState?[]? subsystemstate;
        public StoryController.LevelState?[]? storylevelstate;
        public CosmeticController.CosmeticEquippedData?[]? cosmeticequipdatastate;
        public CosmeticController.CosmeticPurchaseData?[]? cosmeticpurchasedatastate;
        public LootboxController.LootboxEarnedLevelState?[]? lootboxearnedlevelstate;
        public LootboxController.LootboxState? lootboxstate;
        public LootboxController.LootboxBonusState?[]? lootboxbonusstate;
        public LootboxController.LootboxCategoryState?[]? lootboxcategorystate;
        /// <summary>
        /// This field and the three below start non-null in a new record. An empty array is not the
        /// same as null when loading: it is still handed to the part's owner.
        /// </summary>
        public ShipController.InventoryState?[]? inventorystate = [];
        public BuildingController.BuildingState?[]? buildingstate = [];
        public ECSaveData? endlessstate = new();
        public ChallengeState?[]? challengeState = [];

        /// <summary>
        /// Fields go in by reference, so a call can replace a field as well as read it.
        /// </summary>
        public void Members(NrbfMembers m)
        {
            m.Record("shipcontrollerstate", ref shipcontrollerstate);
            m.Records("levelstate", ref levelstate);
            m.Records("hardpointstate", ref hardpointstate);
            m.Records("subsystemstate", ref subsystemstate);
            m.Records("storylevelstate", ref storylevelstate);
            m.Records("cosmeticequipdatastate", ref cosmeticequipdatastate);
            m.Records("cosmeticpurchasedatastate", ref cosmeticpurchasedatastate);
            m.Records("lootboxearnedlevelstate", ref lootboxearnedlevelstate);
            m.Record("lootboxstate", ref lootboxstate);
            m.Records("lootboxbonusstate", ref lootboxbonusstate);
            m.Records("lootboxcategorystate", ref lootboxcategorystate);
            m.Records("inventorystate", ref inventorystate);
            m.Records("buildingstate", ref buildingstate);
            m.Record("endlessstate", ref endlessstate);
            m.Records("challengeState", ref challengeState);
        }
    }
}
