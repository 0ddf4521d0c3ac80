namespace Voidmere.Platform.Net;

/// <summary>Starts web requests; the game's is <see cref="HttpTransport"/>, tests put their own in.</summary>
public interface IWebTransport
{
    /// <summary>A multipart form POST.</summary>
    WebRequest Post(string url, IReadOnlyList<WebFormField> form);

    WebRequest Get(string url);
}
