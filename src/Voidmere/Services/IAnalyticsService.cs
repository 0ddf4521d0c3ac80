namespace Voidmere.Services;

/// <summary>Logs analytics events by name with their parameters in order.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, AnalyticsParameter[] parameters);
}
