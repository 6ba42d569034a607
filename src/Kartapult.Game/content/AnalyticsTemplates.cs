using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>The analytics service objects that boot places once per process.</summary>
public static class AnalyticsTemplates
{
    public static readonly Template ProductAnalytics = new("ProductAnalytics", root => root.AddComponent<ProductAnalytics>());
    public static readonly Template GameAnalytics = new("GameAnalytics", root => root.AddComponent<GameAnalytics>());
}
