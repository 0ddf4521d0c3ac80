namespace Voidmere.Hud;

/// <summary>One message of the HUD's queue.</summary>
public sealed class MessageItem(GuiMessageType messageType, string message)
{
    public GuiMessageType messageType { get; } = messageType;
    public string message { get; } = message;

    /// <summary>The text as the HUD shows it, made the first time it is shown.</summary>
    internal string? Shown { get; set; }
}
