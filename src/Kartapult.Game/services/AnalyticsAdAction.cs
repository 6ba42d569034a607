namespace Kartapult.Game;

/// <summary>What happened to an ad, as the game-analytics service counts it.</summary>
public enum AnalyticsAdAction
{
    Request = 0,
    Show = 1,
    Clicked = 2,
    Undefined = 3,
    FailedShow = 4,
    RewardReceived = 5,
}
