namespace Kartapult.Game;

/// <summary>Our event-analytics service: records each event with its texts in the event store.</summary>
public sealed class LocalEventAnalytics : IEventAnalyticsService
{
    public const string c_service = "event";

    public void Build(bool crashReporting, bool logging, AnalyticsLogLevel logLevel, string apiKey) { }

    public void LogEvent(string eventName) => AnalyticsStore.Current?.Record(c_service, eventName, null);

    public void LogEvent(string eventName, OrderedDictionary<string, string> parameters) =>
        AnalyticsStore.Current?.Record(c_service, eventName, AnalyticsStore.Snapshot(parameters));
}
