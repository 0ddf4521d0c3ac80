namespace Voidmere.Service.Wire;

/// <summary>The handshake's request: the token that proves the game, and who is asking from where.</summary>
public sealed class HandshakeData
{
    public string Token { get; set; } = "";
    public List<LabeledInfo> DeviceInfo { get; set; } = [];
    public List<LabeledInfo> AuthInfo { get; set; } = [];
    public List<LabeledInfo> GameInfo { get; set; } = [];
}
