using System.Collections;
using System.Diagnostics;
using Voidmere.Platform.Net;
using Voidmere.Services;

namespace Voidmere.Online;

/// <summary>
/// One request of the leaderboard protocol, stepped once a frame by a routine: sent as a multipart form POST, given
/// up after its time limit in real time (a paused game still gives up on a service that does not answer), then
/// read into one of the outcomes. A request that timed out or failed is cancelled.
/// </summary>
public sealed class LeaderboardWebCall
{
    private readonly WebRequest _request;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly float _limit;

    public LeaderboardWebCall(string url, IReadOnlyList<WebFormField> form, float limitSeconds)
    {
        _request = GameServices.Web.Post(url, form);
        _limit = limitSeconds;
    }

    public WebOutcome Outcome { get; private set; }

    public string Body { get; private set; } = "";

    public string Error { get; private set; } = "";

    public bool TimedOut => Outcome == WebOutcome.TimedOut;

    /// <summary>Waits frame by frame for the reply or the time limit, then sets the outcome.</summary>
    public IEnumerator Run()
    {
        while (!_request.IsDone)
        {
            if (_clock.Elapsed.TotalSeconds > _limit)
            {
                Outcome = WebOutcome.TimedOut;
                _request.Dispose();
                yield break;
            }
            yield return null;
        }
        if (_request.Error is { } error)
        {
            Outcome = WebOutcome.TransportError;
            Error = error;
            _request.Dispose();
            yield break;
        }
        Body = _request.Text;
        Outcome = Body.Length == 0 ? WebOutcome.Empty : OnlineJson.PassesJsonTest(Body) ? WebOutcome.Json : WebOutcome.NotJson;
    }

    /// <summary>Cancels the request when its routine is stopped early.</summary>
    public void Cancel() => _request.Dispose();
}
