using Voidmere.Platform.Net;

namespace Voidmere.Service.Tests;

/// <summary>A web transport that answers every request with the reply the test gives, or never.</summary>
internal sealed class ScriptedWeb : IWebTransport
{
    private readonly TaskCompletionSource<WebReply> _never = new();

    /// <summary>The reply to every request; null for one that never comes.</summary>
    public WebReply? Reply { get; set; }

    public List<(string Url, IReadOnlyList<WebFormField> Form)> Sent { get; } = new();

    public WebRequest Post(string url, IReadOnlyList<WebFormField> form)
    {
        Sent.Add((url, form));
        return Reply is { } reply ? WebRequest.Finished(reply) : WebRequest.From(_never.Task);
    }

    public WebRequest Get(string url) => Post(url, []);
}
