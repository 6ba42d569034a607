namespace Kartapult.Game;

/// <summary>One day of the daily bonus: what it pays, its default amount and its button.</summary>
public sealed class DailyBonusButton
{
    public DailyBonusType dailyBonusType { get; init; }
    public int price { get; init; }
    public MenuDailyBonusBtn? button { get; init; }
}
