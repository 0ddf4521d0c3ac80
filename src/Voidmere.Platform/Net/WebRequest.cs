namespace Voidmere.Platform.Net;

/// <summary>
/// A web request in flight, polled by the main thread each frame. Once <see cref="IsDone"/> it holds the reply's
/// text and bytes, or an error text (a refused address, no connection, an HTTP status that is not a success, a
/// reply past its size cap). Disposing it cancels what is left.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly Task<WebReply> _task;
    private readonly CancellationTokenSource? _cancel;

    private WebRequest(Task<WebReply> task, CancellationTokenSource? cancel)
    {
        _task = task;
        _cancel = cancel;
    }

    /// <summary>Runs <paramref name="work"/> off the main thread; a failure becomes the request's error.</summary>
    public static WebRequest Start(Func<CancellationToken, Task<WebReply>> work)
    {
        var cancel = new CancellationTokenSource();
        var task = Task.Run(async () =>
        {
            try
            {
                return await work(cancel.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return WebReply.Failed("cancelled");
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
            {
                return WebReply.Failed(e.Message);
            }
        });
        return new WebRequest(task, cancel);
    }

    /// <summary>A request whose reply is already there (refused addresses, test transports).</summary>
    public static WebRequest Finished(WebReply reply) => new(Task.FromResult(reply), null);

    /// <summary>A request answered when the task completes (test transports).</summary>
    public static WebRequest From(Task<WebReply> reply) => new(reply, null);

    public bool IsDone => _task.IsCompleted;

    private WebReply Reply => _task.IsCompletedSuccessfully ? _task.Result : WebReply.Failed("no reply");

    /// <summary>Null when the request succeeded.</summary>
    public string? Error => IsDone ? Reply.Error : null;

    public string Text => IsDone ? Reply.Text : "";

    public byte[] Data => IsDone ? Reply.Data : [];

    public int StatusCode => IsDone ? Reply.StatusCode : 0;

    public void Dispose()
    {
        if (_cancel is null) return;
        try
        {
            _cancel.Cancel();
        }
        catch (ObjectDisposedException)
        {
        }
        // The worker still holds the token until it sees the cancel; it lets it go when it ends.
        _task.ContinueWith(static (_, state) => ((CancellationTokenSource)state!).Dispose(), _cancel, TaskScheduler.Default);
    }
}
