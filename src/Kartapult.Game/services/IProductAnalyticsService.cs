namespace Kartapult.Game;

/// <summary>The product-analytics service: every event, with its parameters as values.</summary>
public interface IProductAnalyticsService
{
    void Activate(ProductAnalyticsConfig config);
    void ReportEvent(string eventName);
    void ReportEvent(string eventName, OrderedDictionary<string, object?> parameters);
}
