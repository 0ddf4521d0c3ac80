namespace Voidmere.Services;

/// <summary>No analytics: events go nowhere.</summary>
public sealed class NoAnalytics : IAnalyticsService
{
    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
    {
    }
}
