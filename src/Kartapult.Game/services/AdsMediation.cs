/*
 * Runs a self-renewing ad cycle on top of an IAdMediationSdk. UseSdk puts an SDK in place, Init
 * subscribes the handlers and starts it, and its initialised event requests the first rewarded and
 * interstitial ads. From then on each close, failed display or failed load requests the next ad of
 * that kind, so the Show methods only present what is already there. Interstitial and rewarded ads
 * share one pending result callback, which the first outcome consumes; the banner has its own
 * callback and flag. The mutable state lives in GameProcess.Current, so it follows whichever
 * process object is current.
 */
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The adapter between <see cref="Ads"/> and the ad-mediation SDK: initialises the SDK, keeps one interstitial and
/// one rewarded ad loading or loaded, shows them, makes the banner, and turns the SDK's callbacks into at most
/// one <see cref="AdResult"/> per shown ad, a close notification and a yes/no banner state.
/// </summary>
public static class AdsMediation
{
    /// <summary>
    /// Seconds between a failed load and the next try. The delay is fixed and the tries are not
    /// counted, so an ad that keeps failing is requested again after each failure.
    /// </summary>
    const float c_interstitialRetryDelay = 3f;
    const float c_rewardedRetryDelay = 5f;

    /// <summary>
    /// Delegates for the two loaders, made once and handed to Finish and LoadFailed. The loaders
    /// read s_sdk when they run, so a delayed retry goes to the SDK in place at that moment, or
    /// does nothing if there is none.
    /// </summary>
    static readonly Action s_loadInterstitial = LoadInterstitial;
    static readonly Action s_loadRewarded = LoadRewarded;

    static IAdMediationSdk? s_sdk { get => GameProcess.Current.m_adSdk; set => GameProcess.Current.m_adSdk = value; }
    /// <summary>
    /// The one pending callback for full-screen ads of both kinds. Showing another ad replaces it,
    /// and the replaced callback is dropped without being called.
    /// </summary>
    static Action<AdResult>? m_adsResult { get => GameProcess.Current.m_adsResult; set => GameProcess.Current.m_adsResult = value; }
    static Action<bool>? m_bannerAction { get => GameProcess.Current.m_bannerAction; set => GameProcess.Current.m_bannerAction = value; }
    /// <summary>
    /// Set by ShowBanner and cleared by HideBanner and UseSdk. It records that a banner was asked
    /// for, not that one has loaded.
    /// </summary>
    static bool m_bannerIsCreated { get => GameProcess.Current.m_bannerIsCreated; set => GameProcess.Current.m_bannerIsCreated = value; }
    static bool m_showDebug { get => GameProcess.Current.m_showAdsDebug; set => GameProcess.Current.m_showAdsDebug = value; }

    static readonly string m_interstitialAdUnitId = CoreToolsConfig.m_interstitialAdUnitId;
    static readonly string m_rewardedAdUnitId = CoreToolsConfig.m_rewardedAdUnitId;
    static readonly string m_bannerAdUnitId = CoreToolsConfig.m_bannerAdUnitId;
    static string m_skdKey => CoreToolsConfig.MediationSdkKey;
    /// <summary>
    /// Must stay below m_bannerAdUnitId: static fields are initialised in textual order, so placed
    /// above it this text would be built from a null id.
    /// </summary>
    static readonly string s_bannerLoaded = "Banner Loaded " + m_bannerAdUnitId;

    /// <summary>Raised when an interstitial or rewarded ad closes or fails to display.</summary>
    public static event Action? AdsCloseEvent
    {
        // Handlers are stored on the current GameProcess, so a handler has to be removed while the
        // same process object is current. UseSdk clears them too, so subscribe after it.
        add => GameProcess.Current.m_adsClose += value;
        remove => GameProcess.Current.m_adsClose -= value;
    }

    /// <summary>The SDK behind the adapter; none means no ad is ever ready.</summary>
    public static IAdMediationSdk? Sdk => s_sdk;

    /// <summary>Puts <paramref name="sdk"/> behind the adapter and forgets every pending callback of the previous one.</summary>
    public static void UseSdk(IAdMediationSdk? sdk)
    {
        // The old SDK must let go of the handlers before its reference is replaced; otherwise its
        // late callbacks would act on the state of the new one. The new SDK is not subscribed
        // here, which is left to Init.
        if (s_sdk != null) Unsubscribe(s_sdk);
        s_sdk = sdk;
        m_adsResult = null;
        m_bannerAction = null;
        m_bannerIsCreated = false;
        GameProcess.Current.m_adsClose = null;
    }

    /// <summary>Callback logging, on by default.</summary>
    public static bool ShowDebug { get => m_showDebug; set => m_showDebug = value; }

    public static void Init()
    {
        var sdk = s_sdk;
        // Without an SDK, or with one that already reports itself initialised, nothing is
        // subscribed or started.
        if (sdk == null || sdk.IsInitialized()) return;
        // A second call before the SDK reports itself ready must not subscribe every handler twice.
        Unsubscribe(sdk);
        // Subscribed before InitializeSdk so that the event is heard however soon the SDK raises
        // it; this event is what starts the first loads.
        sdk.SdkInitializedEvent += OnSdkInitializedEvent;
        sdk.SetSdkKey(m_skdKey);
        sdk.InitializeSdk();
        Subscribe(sdk);
    }

    public static bool IsAdsInit() => s_sdk?.IsInitialized() ?? false;

    public static bool HasInterstitial() => s_sdk?.IsInterstitialReady(m_interstitialAdUnitId) ?? false;

    public static bool HasRewardedVideo() => s_sdk?.IsRewardedAdReady(m_rewardedAdUnitId) ?? false;

    /// <summary>
    /// Does not ask whether an ad is ready, unlike ShowRewardedVideo. The callback is stored before
    /// the SDK is called, so an outcome raised during the call already finds it.
    /// </summary>
    public static void ShowInterstitial(Action<AdResult>? result)
    {
        m_adsResult = result;
        s_sdk?.ShowInterstitial(m_interstitialAdUnitId);
    }

    /// <summary>
    /// Returns false when no rewarded ad is ready; nothing is shown then and this call does not
    /// invoke the callback. True means only that the show was requested, and the outcome comes
    /// through the callback.
    /// </summary>
    public static bool ShowRewardedVideo(Action<AdResult>? result)
    {
        m_adsResult = result;
        if (!HasRewardedVideo()) return false;
        // The null-forgiving mark holds because HasRewardedVideo is false without an SDK.
        s_sdk!.ShowRewardedAd(m_rewardedAdUnitId);
        return true;
    }

    /// <summary>Creates and shows the banner on the first call; <paramref name="cb"/> hears false at once and true once it has loaded.</summary>
    public static bool ShowBanner(Action<bool>? cb)
    {
        // Replaced on each call, even when the banner exists. In that case the new callback is not
        // called here and hears only later loads, failures or HideBanner.
        m_bannerAction = cb;
        if (m_bannerIsCreated) return true;
        // Comes before the SDK calls, so a load that finishes during them reports true after this
        // false and the last word is right. HasBanner is still false while the callback runs.
        cb?.Invoke(false);
        m_bannerIsCreated = true;
        s_sdk?.CreateBanner(m_bannerAdUnitId);
        s_sdk?.ShowBanner(m_bannerAdUnitId);
        return true;
    }

    /// <summary>Makes the banner's unit and views ahead (see <see cref="IAdMediationSdk.PrepareBanner"/>).</summary>
    public static void PrepareBanner() => s_sdk?.PrepareBanner(m_bannerAdUnitId);

    public static void HideBanner()
    {
        // Cleared before the callback runs, so a listener that asks HasBanner gets false. The
        // callback itself is kept, and the next ShowBanner creates the banner anew because the
        // flag is down.
        m_bannerIsCreated = false;
        m_bannerAction?.Invoke(false);
        s_sdk?.HideBanner(m_bannerAdUnitId);
        s_sdk?.DestroyBanner(m_bannerAdUnitId);
    }

    /// <summary>
    /// True from ShowBanner until HideBanner, also while the banner is loading or after its load
    /// has failed.
    /// </summary>
    public static bool HasBanner() => m_bannerIsCreated;

    /// <summary>
    /// Each line here needs its counterpart in Unsubscribe; a handler missing there would be added
    /// again by a repeated Init and run twice per event.
    /// </summary>
    static void Subscribe(IAdMediationSdk sdk)
    {
        sdk.InterstitialLoadedEvent += OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailedEvent += OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailedEvent += InterstitialFailedToDisplayEvent;
        sdk.InterstitialHiddenEvent += OnInterstitialDismissedEvent;
        sdk.InterstitialDisplayedEvent += OnInterstitialDisplayedEvent;
        sdk.InterstitialClickedEvent += OnInterstitialClickEvent;
        sdk.RewardedAdLoadedEvent += OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailedEvent += OnRewardedAdFailedEvent;
        sdk.RewardedAdDisplayFailedEvent += OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayedEvent += OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClickedEvent += OnRewardedAdClickedEvent;
        sdk.RewardedAdHiddenEvent += OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        sdk.BannerAdLoadedEvent += OnBannerAdLoadedEvent;
        sdk.BannerAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
    }

    /// <summary>
    /// Also removes the initialised handler, which Init adds separately from Subscribe. Removing a
    /// handler that was not added has no effect on an ordinary event, so Init can call this on an
    /// SDK it has not subscribed yet.
    /// </summary>
    static void Unsubscribe(IAdMediationSdk sdk)
    {
        sdk.SdkInitializedEvent -= OnSdkInitializedEvent;
        sdk.InterstitialLoadedEvent -= OnInterstitialLoadedEvent;
        sdk.InterstitialLoadFailedEvent -= OnInterstitialFailedEvent;
        sdk.InterstitialDisplayFailedEvent -= InterstitialFailedToDisplayEvent;
        sdk.InterstitialHiddenEvent -= OnInterstitialDismissedEvent;
        sdk.InterstitialDisplayedEvent -= OnInterstitialDisplayedEvent;
        sdk.InterstitialClickedEvent -= OnInterstitialClickEvent;
        sdk.RewardedAdLoadedEvent -= OnRewardedAdLoadedEvent;
        sdk.RewardedAdLoadFailedEvent -= OnRewardedAdFailedEvent;
        sdk.RewardedAdDisplayFailedEvent -= OnRewardedAdFailedToDisplayEvent;
        sdk.RewardedAdDisplayedEvent -= OnRewardedAdDisplayedEvent;
        sdk.RewardedAdClickedEvent -= OnRewardedAdClickedEvent;
        sdk.RewardedAdHiddenEvent -= OnRewardedAdDismissedEvent;
        sdk.RewardedAdReceivedRewardEvent -= OnRewardedAdReceivedRewardEvent;
        sdk.BannerAdLoadedEvent -= OnBannerAdLoadedEvent;
        sdk.BannerAdLoadFailedEvent -= OnBannerAdLoadFailedEvent;
    }

    static void LoadInterstitial() => s_sdk?.LoadInterstitial(m_interstitialAdUnitId);

    static void LoadRewarded() => s_sdk?.LoadRewardedAd(m_rewardedAdUnitId);

    /// <summary>
    /// Callers build the text before the switch is checked, so its cost is paid even with logging
    /// off.
    /// </summary>
    static void Debug(string line)
    {
        if (m_showDebug) Log.Info(line);
    }

    static void Result(AdResult result)
    {
        var callback = m_adsResult;
        // Cleared before the call: the callback may show another ad, and the callback stored by
        // that show would be wiped if the clearing came afterwards. It also makes later outcomes
        // of the same ad find nothing to call.
        m_adsResult = null;
        callback?.Invoke(result);
    }

    /// <summary>A full-screen ad has gone: its result, the close notification, and the next ad of its kind loading.</summary>
    static void Finish(AdResult result, Action load)
    {
        // The result goes out before the close notification, so close listeners run after the
        // caller has handled its outcome. If a click or a reward has already taken the callback,
        // this result is dropped, but the notification and the load still happen.
        Result(result);
        GameProcess.Current.m_adsClose?.Invoke();
        load();
    }

    /// <summary>A load of <paramref name="kind"/> failed: the next try after <paramref name="retryDelay"/> seconds.</summary>
    static void LoadFailed(string kind, string unit, int code, Action load, float retryDelay)
    {
        Debug(kind + " Failed " + unit + " Error: " + code);
        OperationsRuntime.RunWithDelay(load, retryDelay);
    }

    /// <summary>
    /// A failed display counts as a close: the caller hears failed, AdsCloseEvent is raised, and
    /// the next ad is requested at once, without the delay that follows a failed load.
    /// </summary>
    static void DisplayFailed(string kind, string unit, int code, Action load)
    {
        Debug(kind + " Failed Display " + unit + " Error: " + code);
        Finish(AdResult.failed, load);
    }

    static void OnSdkInitializedEvent(AdSdkConfiguration configuration)
    {
        Debug("Ad mediation SDK initialised: " + configuration);
        // Set before the two loads, so the first ad requests are made with the consent value
        // already in place.
        s_sdk?.SetHasUserConsent(true);
        LoadRewarded();
        LoadInterstitial();
    }

    static void OnInterstitialLoadedEvent(string unit) => Debug("Interstitial Loaded " + unit);

    static void OnInterstitialFailedEvent(string unit, int code) => LoadFailed("Interstitial", unit, code, s_loadInterstitial, c_interstitialRetryDelay);

    static void InterstitialFailedToDisplayEvent(string unit, int code) => DisplayFailed("Interstitial", unit, code, s_loadInterstitial);

    static void OnInterstitialDisplayedEvent(string unit)
    {
        Debug("Interstitial Displayed " + unit);
        // An interstitial on screen also triggers a rewarded load, without asking whether one is
        // ready.
        LoadRewarded();
    }

    static void OnInterstitialClickEvent(string unit)
    {
        Debug("Interstitial Click " + unit);
        // Uses up the callback, so the dismissal that follows reports no completed; it only raises
        // the close notification and loads the next ad.
        Result(AdResult.clicked);
    }

    static void OnInterstitialDismissedEvent(string unit)
    {
        Debug("Interstitial Dismissed " + unit);
        Finish(AdResult.completed, s_loadInterstitial);
    }

    static void OnRewardedAdLoadedEvent(string unit) => Debug("Rewarded Loaded " + unit);

    static void OnRewardedAdFailedEvent(string unit, int code) => LoadFailed("Rewarded", unit, code, s_loadRewarded, c_rewardedRetryDelay);

    static void OnRewardedAdFailedToDisplayEvent(string unit, int code) => DisplayFailed("Rewarded", unit, code, s_loadRewarded);

    static void OnRewardedAdDisplayedEvent(string unit) => Debug("Rewarded Shown " + unit);

    static void OnRewardedAdClickedEvent(string unit)
    {
        Debug("Rewarded Clicked " + unit);
        Result(AdResult.clicked);
    }

    static void OnRewardedAdDismissedEvent(string unit)
    {
        Debug("Rewarded Dismissed " + unit);
        // Skip reaches the caller only if nothing came first. With a reward and then the close,
        // the caller hears completed and this skip finds no callback; with a close alone, it hears
        // skip.
        Finish(AdResult.skip, s_loadRewarded);
    }

    static void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward)
    {
        Debug("Rewarded " + unit + " Reward " + reward);
        // Only the result is delivered here; the close notification and the next load wait for the
        // hidden event.
        Result(AdResult.completed);
    }

    static void OnBannerAdLoadedEvent(string unit)
    {
        // The banner loads during play: its line is made once.
        Debug(unit == m_bannerAdUnitId ? s_bannerLoaded : "Banner Loaded " + unit);
        m_bannerAction?.Invoke(true);
    }

    static void OnBannerAdLoadFailedEvent(string unit, int code)
    {
        Debug("Banner Failed " + unit + " Error: " + code);
        // No retry is scheduled here, unlike for the full-screen ads, and the banner still counts
        // as created.
        m_bannerAction?.Invoke(false);
    }
}
