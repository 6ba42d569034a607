using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>Our product-analytics service object: once activated, records each event with its values in the event store.</summary>
public sealed class ProductAnalytics : Behaviour, IProductAnalyticsService
{
    public const string c_service = "product";

    /// <summary>Given by boot before the service is activated.</summary>
    internal string m_apiKey = "";
    bool m_isActive;

    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads(SceneObject);
        AnalyticsServices.ProductAnalytics = this;
    }

    protected override void OnDestroy()
    {
        if (AnalyticsServices.ProductAnalytics == this)
            AnalyticsServices.ProductAnalytics = null;
    }

    /// <summary>Records events from now on when activated with the key this object was given (keys are never logged).</summary>
    public void Activate(ProductAnalyticsConfig config)
    {
        bool isKeyValid = m_apiKey.Length > 0 && config.ApiKey == m_apiKey;
        if (!isKeyValid)
            Log.Error("product analytics: activated without the API key it was given; events are not recorded");
        m_isActive = isKeyValid && config.StatisticsSending;
    }

    public void ReportEvent(string eventName)
    {
        if (m_isActive)
            AnalyticsStore.Current?.Record(c_service, eventName, null);
    }

    public void ReportEvent(string eventName, OrderedDictionary<string, object?> parameters)
    {
        if (m_isActive)
            AnalyticsStore.Current?.Record(c_service, eventName, AnalyticsStore.Snapshot(parameters));
    }
}
