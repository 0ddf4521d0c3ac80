/*
 * Records analytics events in the order they are logged, so a test can look for an event or prove
 * its absence.
 */
using Voidmere.Services;

namespace Voidmere.Tests.Hangar;

/// <summary>Analytics events as "Name Parameter=Value, ..." lines.</summary>
internal sealed class EventLog : IAnalyticsService
{
    public readonly List<string> Events = new();

    public void LogEvent(string eventName, AnalyticsParameter[] parameters)
        => Events.Add(eventName + " " + string.Join(", ", parameters));

    /// <summary>
    /// Events logged before this call are not in the list.
    /// </summary>
    public static EventLog Install()
    {
        var log = new EventLog();
        GameServices.Registry.Analytics.Set(log);
        return log;
    }
}
