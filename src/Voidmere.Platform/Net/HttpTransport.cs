/*
 * Sends form posts and plain gets through one static client and hands back a WebRequest to poll.
 * Both paths check the address first; a refused one yields an already finished request and nothing
 * is sent. Otherwise the sending runs inside WebRequest.Start, which passes the cancel token and
 * turns the usual network exceptions into an error reply. Both then share one reader that enforces
 * the size cap and maps the status to an error.
 */
using System.Net;
using System.Net.Http.Headers;

namespace Voidmere.Platform.Net;

/// <summary>
/// Web requests through one shared HTTP client. Only https, or http to this computer, is sent anywhere; the
/// certificate checks are the system's and are never relaxed; redirects are not followed (one could lead to
/// plain http elsewhere); a reply larger than the cap is an error.
/// </summary>
public sealed class HttpTransport : IWebTransport
{
    /// <summary>The largest reply read, in bytes.</summary>
    public const int MaxReplyBytes = 8 * 1024 * 1024;

    public static HttpTransport Shared { get; } = new();

    public const string RefusedAddress = "refused: only https addresses, or http to this computer";

    private static readonly HttpClient s_client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
    })
    {
        Timeout = TimeSpan.FromSeconds(60),
    };

    public WebRequest Post(string url, IReadOnlyList<WebFormField> form)
    {
        if (!WebAddress.TryParse(url, out var uri)) return WebRequest.Finished(WebReply.Failed(RefusedAddress));
        // Copied before the work starts in the background, so a caller may change its list
        // afterwards; the file byte arrays themselves are still shared.
        var fields = form.ToArray();
        return WebRequest.Start(async ct =>
        {
            using var content = new MultipartFormDataContent();
            foreach (var field in fields)
            {
                if (field.File is { } file)
                {
                    var part = new ByteArrayContent(file);
                    part.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
                    content.Add(part, field.Name, field.Name);
                }
                else
                {
                    content.Add(new StringContent(field.Value), field.Name);
                }
            }
            using var response = await s_client.PostAsync(uri, content, ct).ConfigureAwait(false);
            return await ReadAsync(response, ct).ConfigureAwait(false);
        });
    }

    public WebRequest Get(string url)
    {
        if (!WebAddress.TryParse(url, out var uri)) return WebRequest.Finished(WebReply.Failed(RefusedAddress));
        return WebRequest.Start(async ct =>
        {
            // Returns once the headers are in, so the size check runs before the body is read.
            using var response = await s_client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            return await ReadAsync(response, ct).ConfigureAwait(false);
        });
    }

    private static async Task<WebReply> ReadAsync(HttpResponseMessage response, CancellationToken ct)
    {
        var status = (int)response.StatusCode;
        // A reply that declares no length gives null here, which compares false; the count in the
        // loop then catches it.
        if (response.Content.Headers.ContentLength > MaxReplyBytes) return WebReply.Failed("the reply is too large", status);
        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            // Tested before writing, so the buffer never passes the cap: exactly 8388608 bytes is
            // accepted, one more fails.
            if (buffer.Length + read > MaxReplyBytes) return WebReply.Failed("the reply is too large", status);
            buffer.Write(chunk, 0, read);
        }
        // An unfollowed redirect lands here too: a 302 gives "HTTP 302", with its body kept.
        var error = response.IsSuccessStatusCode ? null : "HTTP " + status.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new WebReply(error, status, buffer.ToArray());
    }
}
