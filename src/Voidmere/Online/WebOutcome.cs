namespace Voidmere.Online;

/// <summary>How a request of the leaderboard protocol ended.</summary>
public enum WebOutcome
{
    TimedOut,
    TransportError,
    Empty,
    NotJson,
    Json,
}
