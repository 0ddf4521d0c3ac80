namespace Voidmere.Online;

/// <summary>The handshake's request: the token, the device, the user and the game's version and season.</summary>
public sealed class HandshakeData
{
    public string Token = "";
    public List<LabeledInfo> DeviceInfo = new();
    public List<LabeledInfo> AuthInfo = new();
    public List<LabeledInfo> GameInfo = new();

    public string ToJson() => OnlineJson.Write(w =>
    {
        w.WriteString("Token", Token);
        OnlineJson.WritePairs(w, "DeviceInfo", DeviceInfo);
        OnlineJson.WritePairs(w, "AuthInfo", AuthInfo);
        OnlineJson.WritePairs(w, "GameInfo", GameInfo);
    });
}
