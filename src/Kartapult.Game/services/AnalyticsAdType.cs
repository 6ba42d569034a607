namespace Kartapult.Game;

/// <summary>Kind of ad, as the game-analytics service counts it.</summary>
public enum AnalyticsAdType
{
    RewardedVideo = 0,
    Interstitial = 1,
    Banner = 2,
}
