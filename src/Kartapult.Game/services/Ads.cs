/*
 * Decides whether an ad may be shown, passes the request to AdsMediation and turns the AdResult
 * that comes back into counters, analytics and the caller's verdict. A show call stores its
 * placement, and for rewarded ads the caller's action, in GameProcess.Current; the result handlers
 * read them from there because the callback carries only the result. Both formats share one
 * placement and one timer. Banners take a separate path: prepare, wait, show, then lay the cover
 * once the banner reports that it loaded.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The facade every screen shows ads through. Interstitials pass the test mode and the "ads_timer" interval
/// (60 s from start, 30 s after any ad activity); a rewarded request hands its caller a yes/no verdict; three
/// counters of started and completed ads are kept in the saved state; every step is reported to analytics;
/// a loaded banner gets a cover strip of its height at the bottom of the interface.
/// </summary>
public static class Ads
{
    public const string m_timerName = "ads_timer";
    public const float m_timerOnStart = 60f;
    public const float m_timerAfterAds = 30f;

    /// <summary>
    /// These keys name values in the saved state, spelling included; renaming one would make its
    /// counter start again from 0.
    /// </summary>
    const string c_interstatialCountKey = "ads_interstatial_count";
    const string c_rewardedStartedKey = "ads_rewarded_count_started";
    const string c_rewardedCompletedKey = "ads_rewarded_count_completed";
    const string c_interstitial = "interstitial", c_rewarded = "rewarded";
    const float c_bannerDelay = 5f;
    /// <summary>
    /// Dots per inch at which one density-independent pixel equals one physical pixel.
    /// </summary>
    const float c_baseDpi = 160f;

    static readonly Action<AdResult> s_interstatialResult = InterstatialAdResult;
    static readonly Action<AdResult> s_rewardedResult = RewardedAdResult;
    static readonly Action s_onAdsClose = OnAdsClose;
    /// <summary>
    /// The lambda reads s_onBannerState when it runs, not when it is created, so it does not matter
    /// that this field is initialised before the one below it.
    /// </summary>
    static readonly Action s_showBanner = () => AdsMediation.ShowBanner(s_onBannerState);
    static readonly Action<bool> s_onBannerState = isLoaded =>
    {
        if (isLoaded) ShowBanerCover();
    };

    /// <summary>The provider in use; the build chooses it at start.</summary>
    public static AdsType adsType { get => GameProcess.Current.m_adsType; set => GameProcess.Current.m_adsType = value; }

    /// <summary>
    /// The last request of either format sets the placement, and the results are reported under it.
    /// </summary>
    static string m_placement { get => GameProcess.Current.m_adsPlacement; set => GameProcess.Current.m_adsPlacement = value; }
    static bool m_isBannerShown { get => GameProcess.Current.m_isBannerShown; set => GameProcess.Current.m_isBannerShown = value; }
    static Action<bool>? m_rewardAction { get => GameProcess.Current.m_rewardAction; set => GameProcess.Current.m_rewardAction = value; }

    /// <summary>Raised with true when an ad starts and false when it closes.</summary>
    public static event Action<bool>? StartAdsEvent
    {
        add => GameProcess.Current.m_startAds += value;
        remove => GameProcess.Current.m_startAds -= value;
    }

    public static int InterstatialCountStarted
    {
        get => SaveDataCore.GetInt(c_interstatialCountKey, 0);
        set => SaveDataCore.SetInt(c_interstatialCountKey, value);
    }

    public static int RewardedCountStarted
    {
        get => SaveDataCore.GetInt(c_rewardedStartedKey, 0);
        set => SaveDataCore.SetInt(c_rewardedStartedKey, value);
    }

    public static int RewardedCountCompleted
    {
        get => SaveDataCore.GetInt(c_rewardedCompletedKey, 0);
        set => SaveDataCore.SetInt(c_rewardedCompletedKey, value);
    }

    /// <summary>
    /// Can be called repeatedly: each call restarts the 60 s wait, and removing the close handler
    /// before adding it keeps a single subscription, so one close raises StartAdsEvent(false) once.
    /// </summary>
    public static void InitAds()
    {
        Interaction.SetTimer(m_timerName, m_timerOnStart);
        if (adsType != AdsType.Mediation) return;
        AdsMediation.Init();
        AdsMediation.AdsCloseEvent -= s_onAdsClose;
        AdsMediation.AdsCloseEvent += s_onAdsClose;
    }

    public static bool IsAdsInit() => adsType == AdsType.Mediation && AdsMediation.IsAdsInit();

    /// <summary>
    /// The instance check comes first, so the answer is false while no CoreManager exists.
    /// </summary>
    public static bool IsAdsTestMode() => CoreManager.HasInstance && CoreManager.IsAdsTestMode;

    /// <summary>
    /// When ads are not initialised, InitAds sets the timer to 60 s just before it is checked, so
    /// that request normally ends here and only a later one can show an ad. ShowInterstatial skips
    /// both the test mode and the timer check.
    /// </summary>
    public static void ShowInterstatialAds(string placement)
    {
        if (!IsAdsInit()) InitAds();
        if (IsAdsTestMode() || Interaction.GetTimer(m_timerName) > 0f) return;
        ShowInterstatial(placement);
    }

    public static void ShowInterstatial(string placement)
    {
        m_placement = placement;
        if (adsType != AdsType.Mediation) return;
        // Read before the show call, so that analytics report whether an ad was there when the
        // request came. With none ready the show call is still made, but no start is signalled or
        // counted and the timer is left alone.
        bool ready = AdsMediation.HasInterstitial();
        AdsMediation.ShowInterstitial(s_interstatialResult);
        AnalyticsEvents.VideoAdsAvailable(c_interstitial, placement, ready ? "success" : "not_available");
        if (!ready) return;
        OnAdsStart();
        InterstatialCountStarted += 1;
        Interaction.SetTimer(m_timerName, m_timerAfterAds);
        AnalyticsEvents.VideoAdsStarted(c_interstitial, placement, "start", InterstatialCountStarted);
    }

    public static void InterstatialAdResult(AdResult result)
    {
        // Restarts the interval when the ad ends: if it started with 30 s on the timer and closed
        // after 20 s, the next one waits a full 30 s from the close, not the remaining 10 s.
        Interaction.SetTimer(m_timerName, m_timerAfterAds);
        if (result == AdResult.failed) AnalyticsEvents.VideoAdsStarted(c_interstitial, m_placement, "failed", InterstatialCountStarted);
        else AnalyticsEvents.VideoAdsWatch(c_interstitial, m_placement, WatchResult(result), InterstatialCountStarted);
        Log.Info("ad interstitial " + m_placement + " " + result);
    }

    public static bool HasRewardedVideo() => adsType == AdsType.Mediation && AdsMediation.HasRewardedVideo();

    /// <summary>
    /// Shows a rewarded ad; <paramref name="rewardAction"/> later hears true when the reward is to be granted and
    /// false when the ad was skipped or failed. With no ad ready it is never called.
    /// </summary>
    public static void ShowRewardedAds(string placement, Action<bool>? rewardAction)
    {
        if (!IsAdsInit()) InitAds();
        // Set after InitAds, so the 30 s replaces the 60 s that InitAds may just have put on the
        // timer.
        Interaction.SetTimer(m_timerName, m_timerAfterAds);
        m_placement = placement;
        m_rewardAction = rewardAction;
        bool ready = HasRewardedVideo();
        AnalyticsEvents.VideoAdsAvailable(c_rewarded, placement, ready ? "success" : "not_available");
        // Test mode grants whether or not an ad is ready. The action runs before this method
        // returns, so placement and action must already be stored; the completed counter rises
        // while the started one does not.
        if (IsAdsTestMode())
        {
            RewardedAdResult(AdResult.completed);
            return;
        }
        if (ready)
        {
            OnAdsStart();
            RewardedCountStarted += 1;
            AnalyticsEvents.VideoAdsStarted(c_rewarded, placement, "start", RewardedCountStarted);
        }
        if (adsType == AdsType.Mediation) AdsMediation.ShowRewardedVideo(s_rewardedResult);
    }

    public static void RewardedAdResult(AdResult result)
    {
        // Completed and clicked results are reported with the completed counter, skipped and
        // failed ones with the started counter. The counter is raised before the report, so the
        // number includes this ad.
        Interaction.SetTimer(m_timerName, m_timerAfterAds);
        switch (result)
        {
            case AdResult.completed:
            case AdResult.clicked:
                if (IsAdsTestMode()) Log.Info("ads_rewarded_completed_test_mode : " + m_placement);
                RewardedCountCompleted += 1;
                AnalyticsEvents.VideoAdsWatch(c_rewarded, m_placement, WatchResult(result), RewardedCountCompleted);
                m_rewardAction?.Invoke(true);
                break;
            case AdResult.skip:
                AnalyticsEvents.VideoAdsWatch(c_rewarded, m_placement, WatchResult(result), RewardedCountStarted);
                m_rewardAction?.Invoke(false);
                break;
            case AdResult.failed:
                AnalyticsEvents.VideoAdsStarted(c_rewarded, m_placement, "failed", RewardedCountStarted);
                m_rewardAction?.Invoke(false);
                break;
        }
        Log.Info("ad rewarded " + m_placement + " " + result);
    }

    /// <summary>The analytics name of how a shown ad ended.</summary>
    static string WatchResult(AdResult result) => result switch
    {
        AdResult.completed => "watched",
        AdResult.clicked => "clicked",
        _ => "canceled",
    };

    public static void ShowBanerAds()
    {
        if (adsType == AdsType.NoAds || IsAdsTestMode()) return;
        Log.Info("ShowBanerAds Start");
        // A banner already up only needs its cover laid again, for instance on a new canvas;
        // nothing is loaded.
        if (m_isBannerShown)
        {
            ShowBanerCover();
            return;
        }
        if (adsType != AdsType.Mediation) return;
        AdsMediation.PrepareBanner();
        OperationsRuntime.RunWithDelay(s_showBanner, c_bannerDelay);
    }

    public static void HideBannerAds()
    {
        HideBannerCover();
        if (adsType == AdsType.Mediation) AdsMediation.HideBanner();
    }

    public static void ShowBanerCover()
    {
        // Set before the canvas check, so a banner that loads while there is no canvas still
        // counts as shown and a later ShowBanerAds lays its cover.
        m_isBannerShown = true;
        int maxDp = CalculateMaxBannerHeightPx();
        var screen = World.Current.Input;
        // Converts dp to screen pixels and then to canvas units. At 320 dpi a 50 dp banner is 100
        // px; on a screen 1920 px high with a reference height of 960 the cover is 50 units. The
        // result is capped at three times the dp height, here 150.
        int px = (int)Math.Round(screen.Dpi * maxDp / c_baseDpi, MidpointRounding.ToEven);
        var canvas = CanvasController.Instance;
        if (canvas == null) return;
        float canvasHeight = canvas.GetCanvasReferenceResolution().Y;
        float height = Math.Clamp(canvasHeight / Math.Max(1, screen.ScreenHeight) * px, 0f, 3f * maxDp);
        canvas.SetBanerCover(true, height);
    }

    public static void HideBannerCover()
    {
        m_isBannerShown = false;
        CanvasController.Instance?.SetBanerCover(false, 0f);
    }

    public static bool IsBannerShown() => m_isBannerShown;

    /// <summary>The banner's height in density-independent pixels: 90 on a large screen of 720 dp or more in height, else 50.</summary>
    public static int CalculateMaxBannerHeightPx()
    {
        var screen = World.Current.Input;
        // Density is rounded to a whole number, halves to even: 240 dpi gives 1.5 and so 2, which
        // puts the height limit at 1440 px. A 1600 by 2560 screen at 320 dpi passes it and
        // measures about 9.4 inches, so it gets 90; 1080 by 1920 at the same dpi is about 6.9
        // inches and gets 50.
        int density = (int)Math.Round(screen.Dpi / c_baseDpi, MidpointRounding.ToEven);
        return screen.ScreenHeight >= 720 * density && GetScreenSize() >= 7f ? 90 : 50;
    }

    /// <summary>The screen's diagonal in inches.</summary>
    public static float GetScreenSize()
    {
        var screen = World.Current.Input;
        float width = screen.ScreenWidth, height = screen.ScreenHeight;
        return MathF.Sqrt(width * width + height * height) / screen.Dpi;
    }

    public static void OnAdsStart()
    {
        GameProcess.Current.m_startAds?.Invoke(true);
        Log.Info("Ads Start");
    }

    /// <summary>
    /// Reached through the mediation's close event that InitAds subscribes to, not from the result
    /// handlers.
    /// </summary>
    public static void OnAdsClose()
    {
        GameProcess.Current.m_startAds?.Invoke(false);
        Log.Info("Ads Close");
    }

    /// <summary>
    /// Drops all subscribers at once; the delegate is held by the process, so it would otherwise
    /// keep them referenced.
    /// </summary>
    public static void ClearStartAdsEvent() => GameProcess.Current.m_startAds = null;
}
