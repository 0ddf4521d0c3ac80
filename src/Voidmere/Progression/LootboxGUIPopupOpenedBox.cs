using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The three choices of an opened box, each a bonus and its value; one button each. The first choice applied is
/// kept and the buttons answer no more until the next box.
/// </summary>
public sealed class LootboxGUIPopupOpenedBox : Behaviour, LootboxInterface
{
    public Text? valueBonusText1, valueBonusText2, valueBonusText3;
    public Text? bonusTypeText1, bonusTypeText2, bonusTypeText3;

    /// <summary>The three choice buttons' objects; a missing choice hides its button.</summary>
    public GameObject? choice1, choice2, choice3;

    /// <summary>Where the keyboard and gamepad focus starts.</summary>
    public GameObject? firstChoice;

    public LootboxGUI? lootboxGUI;

    [Runtime] public List<LootboxController.RollBoxResult> list = new();
    [Runtime] public bool chosen;

    public void Load()
    {
        chosen = false;
        list.Clear();
        if (LootboxController.instance is { } boxes) list.AddRange(boxes.LatestResults);
        Fill(0, valueBonusText1, bonusTypeText1, choice1);
        Fill(1, valueBonusText2, bonusTypeText2, choice2);
        Fill(2, valueBonusText3, bonusTypeText3, choice3);
    }

    /// <summary>A choice button, 0 to 2.</summary>
    public void Choose(int choice)
    {
        if (chosen || choice < 0 || choice >= list.Count) return;
        if (LootboxController.instance is not { } boxes || !boxes.ApplyChoice(list[choice])) return;
        chosen = true;
        Close();
    }

    public void Close() => lootboxGUI?.ClosePanel(false);

    public void disableMe() => GameObject.SetActive(false);

    private void Fill(int index, Text? value, Text? type, GameObject? button)
    {
        var has = index < list.Count;
        LootboxGUI.SetActive(button, has);
        if (!has) return;
        var result = list[index];
        if (value is not null) value.Value = "+ " + result.Value.ToString("0.0", CultureInfo.InvariantCulture) + "%";
        if (type is not null)
            type.Value = ShipController.control?.LootboxBonusDescriptiveNameByBonusType(result.Type) ?? result.Type.ToString();
    }
}
