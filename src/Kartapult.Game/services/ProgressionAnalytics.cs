/*
 * Turns what happens to levels and ads into calls on whichever service
 * AnalyticsServices.GameAnalytics holds at that moment; with none registered, the calls do
 * nothing. Init has to run after the service registers and before the first event, because
 * GameAnalytics drops events until it is initialised. Level events go straight to
 * ProgressionEvent, while ad events pass through AdEvent, which turns the ad type's text into its
 * enum value.
 */
using System.Globalization;

namespace Kartapult.Game;

/// <summary>The game's progression and ad events for the game-analytics service.</summary>
public static class ProgressionAnalytics
{
    const string c_adNetwork = "";

    static IGameAnalyticsService? Service => AnalyticsServices.GameAnalytics;

    public static void Init()
    {
        Service?.Initialize();
        Service?.SubscribeAdImpressions();
    }

    /// <summary>
    /// The attempt travels as the third level, as text: attempt 2 of level 5 sends "5", the level's
    /// name and "2", with score 0.
    /// </summary>
    public static void LevelStart(int levelAttempt, int levelNumber, string levelName) =>
        Service?.ProgressionEvent(ProgressionStatus.Start, Decimal(levelNumber), levelName, Decimal(levelAttempt), 0, null);

    /// <summary>
    /// The profit is sent as the score. The field name is stored with the event, so changing its
    /// spelling would separate new records from earlier ones.
    /// </summary>
    public static void LevelComplete(int levelNumber, string levelName, int profit, bool isSkiped) =>
        Service?.ProgressionEvent(ProgressionStatus.Complete, Decimal(levelNumber), levelName, null, profit,
            new OrderedDictionary<string, object?> { ["is_skiped"] = isSkiped });

    public static void LevelFail(int levelNumber, string levelName) =>
        Service?.ProgressionEvent(ProgressionStatus.Fail, Decimal(levelNumber), levelName, null, 0, null);

    public static void AdsRequest(string adType, string placement) => AdEvent(AnalyticsAdAction.Request, adType, placement);

    public static void AdsShow(string adType, string placement, int count) => AdEvent(AnalyticsAdAction.Show, adType, placement);

    public static void AdsClicked(string adType, string placement, int count) => AdEvent(AnalyticsAdAction.Clicked, adType, placement);

    /// <summary>
    /// A skip is sent with the action Undefined, so that is the word to look for in the records.
    /// </summary>
    public static void AdsSkip(string adType, string placement, int count) => AdEvent(AnalyticsAdAction.Undefined, adType, placement);

    public static void AdsFailedShow(string adType, string placement, int count) => AdEvent(AnalyticsAdAction.FailedShow, adType, placement);

    public static void AdsRewardReceived(string adType, string placement, int count) => AdEvent(AnalyticsAdAction.RewardReceived, adType, placement);

    /// <summary>Each test stands alone: a watched or clicked ad also reports its reward.</summary>
    public static void AdsEvent(string result, string adType, string placement, int count)
    {
        // Results are compared exactly, including case; a text that matches none of them reports
        // nothing.
        if (result == "watched") AdsShow(adType, placement, count);
        if (result == "clicked") AdsClicked(adType, placement, count);
        if (result == "canceled") AdsSkip(adType, placement, count);
        if (result == "failed") AdsFailedShow(adType, placement, count);
        if (result is "watched" or "clicked") AdsRewardReceived(adType, placement, count);
    }

    /// <summary>
    /// Anything but the two exact texts counts as a banner, even "Rewarded" with a capital.
    /// </summary>
    public static AnalyticsAdType GetAdType(string adType) => adType switch
    {
        "rewarded" => AnalyticsAdType.RewardedVideo,
        "interstitial" => AnalyticsAdType.Interstitial,
        _ => AnalyticsAdType.Banner,
    };

    static void AdEvent(AnalyticsAdAction action, string adType, string placement) =>
        Service?.AdEvent(action, GetAdType(adType), c_adNetwork, placement);

    /// <summary>
    /// The invariant culture keeps the text of a number the same whatever the device's regional
    /// settings.
    /// </summary>
    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
