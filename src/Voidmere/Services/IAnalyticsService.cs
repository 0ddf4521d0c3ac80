namespace Voidmere.Services;

/// <summary>Logs analytics events by name with a named parameter.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, string parameterName, string parameterValue);
}
