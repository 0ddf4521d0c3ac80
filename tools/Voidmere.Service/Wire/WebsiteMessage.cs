namespace Voidmere.Service.Wire;

/// <summary>The reply to a submission; "Error" marks a refusal.</summary>
public sealed class WebsiteMessage
{
    public const string Error = "Error";
    public const string Success = "Success";

    public string MessageType { get; set; } = "";
    public string MessageContent { get; set; } = "";

    public static WebsiteMessage Refused(string why) => new() { MessageType = Error, MessageContent = why };
}
