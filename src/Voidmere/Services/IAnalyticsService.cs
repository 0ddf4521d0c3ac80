namespace Voidmere.Services;

/// <summary>Logs analytics events by name with a named parameter.</summary>
public interface IAnalyticsService
{
    void LogEvent(string eventName, string parameterName, string parameterValue);

    /// <summary>An event with several named parameters; a service that takes one at a time gets the first.</summary>
    void LogEvent(string eventName, (string Name, string Value)[] parameters)
    {
        if (parameters.Length > 0) LogEvent(eventName, parameters[0].Name, parameters[0].Value);
    }
}
