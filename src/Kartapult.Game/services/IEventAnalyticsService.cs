namespace Kartapult.Game;

/// <summary>The event-analytics service: every event, with its parameters as text.</summary>
public interface IEventAnalyticsService
{
    void Build(bool crashReporting, bool logging, AnalyticsLogLevel logLevel, string apiKey);
    void LogEvent(string eventName);
    void LogEvent(string eventName, OrderedDictionary<string, string> parameters);
}
