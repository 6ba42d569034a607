using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game's ads facade. Until an ad provider is built it behaves as having none: no rewarded ad is ever
/// ready, and a rewarded request grants its reward only in the ads test mode.
/// </summary>
public static class Ads
{
    public static bool HasRewardedVideo() => false;

    /// <summary>In test mode the reward action is called at once with true; otherwise no ad can show and it is never called.</summary>
    public static void ShowRewardedAds(string placement, Action<bool>? rewardAction)
    {
        if (!CoreManager.IsAdsTestMode) return;
        Log.Info("ads_rewarded_completed_test_mode : " + placement);
        rewardAction?.Invoke(true);
    }

    public static void InitAds() { }

    public static void ShowInterstatialAds(string placement) { }

    public static void ShowBanerAds() { }

    public static void ClearStartAdsEvent() { }
}
