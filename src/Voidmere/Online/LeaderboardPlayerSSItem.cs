/*
 * Shows one ability's name and level, lighting the first pip at any level, the second from level 2
 * and the third from level 3.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>One ability of the details popup: its icon and three pips for its level.</summary>
public sealed class LeaderboardPlayerSSItem : Behaviour
{
    public Image? icon;
    public Image? T1, T2, T3;
    public Sprite? onSprite, offSprite;
    public Text? label;

    public void SetData(SubSystemType type, int level)
    {
        Pip(T1, true);
        Pip(T2, level > 1);
        Pip(T3, level > 2);
        // The name is looked up for level 1 at the lowest, so 0 gives the level 1 name.
        if (label is not null) label.Value = Hangar.AbilityText.Name(type, Math.Max(1, level));
    }

    private void Pip(Image? pip, bool on)
    {
        if (pip is null) return;
        // Without a sprite for the state the pip keeps its current one, and the colour alone tells
        // on from off.
        pip.Sprite = on ? onSprite ?? pip.Sprite : offSprite ?? pip.Sprite;
        pip.Color = on ? new Platform.Color(0.25f, 0.85f, 1f) : new Platform.Color(0.2f, 0.25f, 0.35f);
    }
}
