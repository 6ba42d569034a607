namespace Kartapult.Game;

/// <summary>What a day of the daily bonus pays; a custom day has its own icon and pays gold.</summary>
public enum DailyBonusType
{
    Coins = 0,
    Gold = 1,
    Custom = 2,
}
