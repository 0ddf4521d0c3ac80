namespace Voidmere.Progression;

/// <summary>
/// The hangar's cosmetics screen as its detail panel and list entries reach it: their clicks and buttons go to it,
/// and its four events keep every entry up to date. Raising an event with nobody listening is fine.
/// </summary>
public interface ICosmeticScreen
{
    /// <summary>An entry was selected (its tag), or the selection was cleared (the empty text).</summary>
    event Action<string>? SelectedItemChanged;

    /// <summary>An item of a category was worn or taken off.</summary>
    event Action<string, CosmeticType>? EquippedItemChanged;

    /// <summary>A copy of an item was granted.</summary>
    event Action<string>? ItemPurchase;

    /// <summary>A copy of an item was sold back.</summary>
    event Action<string>? ItemSold;

    /// <summary>An entry was tapped: its tag selects it, the empty text clears the selection.</summary>
    void CosmeticClicked(string tag);

    /// <summary>Wears the item, or takes it off when it is worn.</summary>
    void ToggleEquipped(string tag);

    /// <summary>Sells one owned copy back for RU.</summary>
    void ReclaimItem(string tag);

    /// <summary>An entry has finished leaving; once all have, the list is emptied.</summary>
    void DeleteAllCosmeticListItemsIfReady();
}
