namespace Voidmere.Online;

/// <summary>The reply to a submission; "Error" marks a refusal, any other JSON object is an acceptance.</summary>
public sealed class WebsiteMessage
{
    public string MessageType = "", MessageContent = "";

    public bool IsError => MessageType == "Error";

    /// <summary>The reply, or null when it is not a JSON object.</summary>
    public static WebsiteMessage? Read(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null) return null;
        return new WebsiteMessage
        {
            MessageType = OnlineJson.Text(doc.RootElement, "MessageType"),
            MessageContent = OnlineJson.Text(doc.RootElement, "MessageContent"),
        };
    }
}
