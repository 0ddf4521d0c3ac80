using System.Net;

namespace Voidmere.Platform.Net;

/// <summary>Which addresses the game talks to: https anywhere, plain http only to this computer.</summary>
public static class WebAddress
{
    public static bool IsAllowed(string? url) => TryParse(url, out _);

    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (!string.IsNullOrEmpty(parsed.UserInfo)) return false;
        if (parsed.Scheme == Uri.UriSchemeHttps || (parsed.Scheme == Uri.UriSchemeHttp && IsLoopback(parsed)))
        {
            uri = parsed;
            return true;
        }
        return false;
    }

    private static bool IsLoopback(Uri uri)
        => uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));

    /// <summary>A base address with a path after it, without doubling the slash between them.</summary>
    public static string Join(string baseAddress, string path) => baseAddress.TrimEnd('/') + path;
}
