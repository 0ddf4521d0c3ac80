namespace Voidmere.Online;

/// <summary>The handshake's reply: the service token. Only an object with a non-empty text "Secret" is one.</summary>
public sealed class HandshakeResult
{
    public string Secret = "";

    public static HandshakeResult? Read(string body)
    {
        using var doc = OnlineJson.Object(body);
        if (doc is null || !OnlineJson.IsText(doc.RootElement, "Secret")) return null;
        var secret = OnlineJson.Text(doc.RootElement, "Secret");
        return secret.Length == 0 ? null : new HandshakeResult { Secret = secret };
    }
}
