namespace Kartapult.Game;

/// <summary>What the free-currency rewarded-ad buttons pay.</summary>
public static class Economics
{
    public static int CoinsPerAds { get; } = 100;
    public static int GoldPerAds { get; } = 1;
}
