namespace Kartapult.Game;

/// <summary>The engine's own analytics: every event as a custom event with its parameters as values.</summary>
public interface IEngineAnalyticsService
{
    void CustomEvent(string eventName);
    void CustomEvent(string eventName, OrderedDictionary<string, object?> parameters);
}
