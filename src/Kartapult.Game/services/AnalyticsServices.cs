namespace Kartapult.Game;

/// <summary>
/// The analytics services the dispatcher reports to, one per kind. The product-analytics and game-analytics
/// services are scene objects that boot places and that record themselves here; the others are always present.
/// </summary>
public static class AnalyticsServices
{
    public static ISocialNetworkService? SocialNetwork { get => GameProcess.Current.m_socialNetwork; set => GameProcess.Current.m_socialNetwork = value; }
    public static IProductAnalyticsService? ProductAnalytics { get => GameProcess.Current.m_productAnalytics; set => GameProcess.Current.m_productAnalytics = value; }
    public static IEventAnalyticsService? EventAnalytics { get => GameProcess.Current.m_eventAnalytics; set => GameProcess.Current.m_eventAnalytics = value; }
    public static IEngineAnalyticsService? EngineAnalytics { get => GameProcess.Current.m_engineAnalytics; set => GameProcess.Current.m_engineAnalytics = value; }
    public static IAttributionService? Attribution { get => GameProcess.Current.m_attribution; set => GameProcess.Current.m_attribution = value; }
    public static IGameAnalyticsService? GameAnalytics { get => GameProcess.Current.m_gameAnalytics; set => GameProcess.Current.m_gameAnalytics = value; }
}
