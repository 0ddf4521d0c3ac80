namespace Voidmere.Service.Store;

/// <summary>A service token handed out by a handshake; only its hash is kept.</summary>
public sealed record Session(string SecretHash, string UserId, string DeviceId, long IssuedMs, long ExpiresMs);
