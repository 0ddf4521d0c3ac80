namespace Voidmere.Hud;

/// <summary>The kinds of message the HUD's queue shows one after another.</summary>
public enum GuiMessageType
{
    resourceAdd = 0,
    resourceFull = 1,
    energyLow = 2,
    wave = 3,
}
