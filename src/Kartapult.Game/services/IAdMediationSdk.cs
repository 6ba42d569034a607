namespace Kartapult.Game;

/// <summary>
/// An ad-mediation SDK as <see cref="AdsMediation"/> uses it. Ads are addressed by ad unit identifier. The
/// readiness queries are true only when an ad can be shown at once; a shown ad reports displayed, clicked,
/// reward and hidden; a failed load reports load failed; a banner reports loaded once it has content.
/// Error codes are integers. Every callback arrives on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    bool IsInitialized();
    void SetSdkKey(string key);
    void InitializeSdk();
    void SetHasUserConsent(bool hasConsent);

    void LoadInterstitial(string adUnitId);
    void LoadRewardedAd(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowInterstitial(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Makes a banner at the bottom centre of the screen and starts loading it.</summary>
    void CreateBanner(string adUnitId);
    /// <summary>
    /// Makes ahead, while a level loads, what creating and showing the banner later needs, so that those cost a frame of
    /// play nothing; it loads and shows nothing.
    /// </summary>
    void PrepareBanner(string adUnitId) { }
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);

    event Action<AdSdkConfiguration>? SdkInitializedEvent;

    event Action<string>? InterstitialLoadedEvent;
    event Action<string, int>? InterstitialLoadFailedEvent;
    event Action<string, int>? InterstitialDisplayFailedEvent;
    event Action<string>? InterstitialHiddenEvent;
    event Action<string>? InterstitialDisplayedEvent;
    event Action<string>? InterstitialClickedEvent;

    event Action<string>? RewardedAdLoadedEvent;
    event Action<string, int>? RewardedAdLoadFailedEvent;
    event Action<string, int>? RewardedAdDisplayFailedEvent;
    event Action<string>? RewardedAdDisplayedEvent;
    event Action<string>? RewardedAdClickedEvent;
    event Action<string>? RewardedAdHiddenEvent;
    event Action<string, AdReward>? RewardedAdReceivedRewardEvent;

    event Action<string>? BannerAdLoadedEvent;
    event Action<string, int>? BannerAdLoadFailedEvent;
}
