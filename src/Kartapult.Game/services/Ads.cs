namespace Kartapult.Game;

/// <summary>The game's ads facade. Its requests are answered by the ads service once that is built.</summary>
public static class Ads
{
    public static void InitAds() { }

    public static void ShowInterstatialAds(string placement) { }

    public static void ShowBanerAds() { }

    public static void ClearStartAdsEvent() { }
}
