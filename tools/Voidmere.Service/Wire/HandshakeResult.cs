namespace Voidmere.Service.Wire;

/// <summary>The handshake's reply: the service token for the submissions that follow.</summary>
public sealed class HandshakeResult
{
    public string Secret { get; set; } = "";
}
