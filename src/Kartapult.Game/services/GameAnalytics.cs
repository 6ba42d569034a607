/*
 * Registers itself on waking as the game-analytics service in AnalyticsServices, and turns each
 * event call into one record in AnalyticsStore.Current under a single service name. Events pass
 * only after Initialize has run; before that, or without a current store, they are dropped
 * silently. Design events keep their own name, while progression and ad events each share a fixed
 * name and carry their details as fields.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// Our game-analytics service object: once initialised, records design events with their custom fields, and
/// progression and ad events, in the event store.
/// </summary>
public sealed class GameAnalytics : Behaviour, IGameAnalyticsService
{
    public const string c_service = "game";
    public const string c_progressionEvent = "progression";
    public const string c_adEvent = "ad";

    bool m_isInitialized;

    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        AnalyticsServices.GameAnalytics = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object, so destroying an older instance
        // leaves a newer one registered.
        if (AnalyticsServices.GameAnalytics == this)
            AnalyticsServices.GameAnalytics = null;
    }

    public void Initialize() => m_isInitialized = true;

    // The house ads earn nothing, so no impression carries revenue to report.
    public void SubscribeAdImpressions() { }

    public void DesignEvent(string eventName, OrderedDictionary<string, object?>? customFields)
    {
        if (m_isInitialized)
            AnalyticsStore.Current?.Record(c_service, eventName, customFields == null ? null : AnalyticsStore.Snapshot(customFields));
    }

    public void ProgressionEvent(ProgressionStatus status, string level1, string? level2, string? level3, int score, OrderedDictionary<string, object?>? customFields)
    {
        if (!m_isInitialized)
            return;
        // Has room for the five fixed fields and the custom ones, so the list need not grow: two
        // custom fields give a capacity of 8, of which 7 are used.
        var fields = new List<KeyValuePair<string, object?>>(6 + (customFields?.Count ?? 0))
        {
            new("status", status.ToString()), new("level1", level1), new("level2", level2), new("level3", level3), new("score", score),
        };
        // Appended after the fixed fields, not merged: a custom field named "score" would be a
        // second entry beside the fixed one.
        if (customFields != null)
            fields.AddRange(customFields);
        AnalyticsStore.Current?.Record(c_service, c_progressionEvent, fields.ToArray());
    }

    public void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement)
    {
        if (m_isInitialized)
            AnalyticsStore.Current?.Record(c_service, c_adEvent,
                [new("action", action.ToString()), new("ad_type", adType.ToString()), new("ad_network", adNetwork), new("placement", placement)]);
    }
}
