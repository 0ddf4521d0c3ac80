using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Modes.ChallengeScreen;

/// <summary>One weapon or ability of a mission's loadout: its icon and one, two or three pips for its tier.</summary>
public sealed class ChallengeGUILoadoutItem : Behaviour
{
    public Image? icon;
    public GameObject? level1, level2, level3;

    public void SetIcon(Sprite? picture)
    {
        if (icon is null) return;
        icon.Sprite = picture;
        icon.Enabled = picture is not null;
    }

    /// <summary>1, 2 or 3 shows that one pip only; any other level leaves the pips as they are.</summary>
    public void SetLevel(int level)
    {
        if (level is < 1 or > 3) return;
        Show(level1, level == 1);
        Show(level2, level == 2);
        Show(level3, level == 3);
    }

    private static void Show(GameObject? pip, bool on)
    {
        if (pip.IsAlive()) pip!.SetActive(on);
    }
}
