namespace Kartapult.Game;

/// <summary>The game-analytics service: design events for every event, and the progression and ad events of the catalogue.</summary>
public interface IGameAnalyticsService
{
    void Initialize();
    /// <summary>Listen to the ad impressions the ads report, with their revenue.</summary>
    void SubscribeAdImpressions();
    void DesignEvent(string eventName, OrderedDictionary<string, object?>? customFields);
    void ProgressionEvent(ProgressionStatus status, string level1, string? level2, string? level3, int score, OrderedDictionary<string, object?>? customFields);
    void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement);
}
