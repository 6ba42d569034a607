namespace Kartapult.Game;

/// <summary>The ad provider of a build. Values 1 and 2 belong to providers this game does not have.</summary>
public enum AdsType
{
    NoAds = 0,
    Mediation = 3,
}
