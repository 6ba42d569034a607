namespace Kartapult.Game;

/// <summary>
/// The analytics services the dispatcher reports to, one per kind. The product-analytics and game-analytics
/// services are scene objects that boot places and that record themselves here; the others are always present.
/// </summary>
public static class AnalyticsServices
{
    public static ISocialNetworkService? SocialNetwork { get; set; } = new LocalSocialNetwork();
    public static IProductAnalyticsService? ProductAnalytics { get; set; }
    public static IEventAnalyticsService? EventAnalytics { get; set; } = new LocalEventAnalytics();
    public static IEngineAnalyticsService? EngineAnalytics { get; set; } = new LocalEngineAnalytics();
    public static IAttributionService? Attribution { get; set; } = new LocalAttribution();
    public static IGameAnalyticsService? GameAnalytics { get; set; }

    /// <summary>Back to the services a new process starts with.</summary>
    internal static void ResetProcessState()
    {
        SocialNetwork = new LocalSocialNetwork();
        ProductAnalytics = null;
        EventAnalytics = new LocalEventAnalytics();
        EngineAnalytics = new LocalEngineAnalytics();
        Attribution = new LocalAttribution();
        GameAnalytics = null;
    }
}
