namespace Voidmere.Online;

/// <summary>The reply to a submission; "Error" marks a refusal, any other JSON is an acceptance.</summary>
public sealed class WebsiteMessage
{
    public string MessageType = "", MessageContent = "";

    public bool IsError => MessageType == "Error";

    public static WebsiteMessage Read(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null) return new WebsiteMessage();
        return new WebsiteMessage
        {
            MessageType = OnlineJson.Text(doc.RootElement, "MessageType"),
            MessageContent = OnlineJson.Text(doc.RootElement, "MessageContent"),
        };
    }
}
