namespace Kartapult.Game;

/// <summary>Our engine analytics: records each custom event with its values in the event store.</summary>
public sealed class LocalEngineAnalytics : IEngineAnalyticsService
{
    public const string c_service = "engine";

    public void CustomEvent(string eventName) => AnalyticsStore.Current?.Record(c_service, eventName, null);

    public void CustomEvent(string eventName, OrderedDictionary<string, object?> parameters) =>
        AnalyticsStore.Current?.Record(c_service, eventName, AnalyticsStore.Snapshot(parameters));
}
