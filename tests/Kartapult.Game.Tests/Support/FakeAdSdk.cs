using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>An ad-mediation SDK whose readiness the test sets and whose callbacks the test raises; every call is written to <see cref="Calls"/>.</summary>
public sealed class FakeAdSdk : IAdMediationSdk
{
    public List<string> Calls { get; } = new();
    public bool Initialized { get; set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    /// <summary>The calls that asked for an ad load, in order.</summary>
    public List<string> Loads => Calls.Where(c => c.StartsWith("load ")).ToList();

    public bool IsInitialized() => Initialized;
    public void SetSdkKey(string key) => Calls.Add("key");
    public void InitializeSdk() => Calls.Add("initialize");
    public void SetHasUserConsent(bool hasConsent) => Calls.Add("consent " + hasConsent);
    public void LoadInterstitial(string adUnitId) => Calls.Add("load interstitial");
    public void LoadRewardedAd(string adUnitId) => Calls.Add("load rewarded");
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    public void ShowInterstitial(string adUnitId) => Calls.Add("show interstitial");
    public void ShowRewardedAd(string adUnitId) => Calls.Add("show rewarded");
    public void CreateBanner(string adUnitId) => Calls.Add("create banner");
    public void ShowBanner(string adUnitId) => Calls.Add("show banner");
    public void HideBanner(string adUnitId) => Calls.Add("hide banner");
    public void DestroyBanner(string adUnitId) => Calls.Add("destroy banner");

    public event Action<AdSdkConfiguration>? SdkInitializedEvent;
    public event Action<string>? InterstitialLoadedEvent;
    public event Action<string, int>? InterstitialLoadFailedEvent;
    public event Action<string, int>? InterstitialDisplayFailedEvent;
    public event Action<string>? InterstitialHiddenEvent;
    public event Action<string>? InterstitialDisplayedEvent;
    public event Action<string>? InterstitialClickedEvent;
    public event Action<string>? RewardedAdLoadedEvent;
    public event Action<string, int>? RewardedAdLoadFailedEvent;
    public event Action<string, int>? RewardedAdDisplayFailedEvent;
    public event Action<string>? RewardedAdDisplayedEvent;
    public event Action<string>? RewardedAdClickedEvent;
    public event Action<string>? RewardedAdHiddenEvent;
    public event Action<string, AdReward>? RewardedAdReceivedRewardEvent;
    public event Action<string>? BannerAdLoadedEvent;
    public event Action<string, int>? BannerAdLoadFailedEvent;

    public void RaiseInitialized()
    {
        Initialized = true;
        SdkInitializedEvent?.Invoke(new AdSdkConfiguration("fake", "0", 0, false));
    }

    /// <summary>Raises one callback by its short name: "loaded", "load failed", "display failed", "displayed", "clicked", "reward", "hidden".</summary>
    public void Raise(AdFormat format, string callback)
    {
        const string unit = "unit";
        bool rewarded = format == AdFormat.rewarded;
        switch (callback)
        {
            case "loaded" when format == AdFormat.banner: BannerAdLoadedEvent?.Invoke(unit); break;
            case "load failed" when format == AdFormat.banner: BannerAdLoadFailedEvent?.Invoke(unit, 204); break;
            case "loaded": (rewarded ? RewardedAdLoadedEvent : InterstitialLoadedEvent)?.Invoke(unit); break;
            case "load failed": (rewarded ? RewardedAdLoadFailedEvent : InterstitialLoadFailedEvent)?.Invoke(unit, 204); break;
            case "display failed": (rewarded ? RewardedAdDisplayFailedEvent : InterstitialDisplayFailedEvent)?.Invoke(unit, -23); break;
            case "displayed": (rewarded ? RewardedAdDisplayedEvent : InterstitialDisplayedEvent)?.Invoke(unit); break;
            case "clicked": (rewarded ? RewardedAdClickedEvent : InterstitialClickedEvent)?.Invoke(unit); break;
            case "hidden": (rewarded ? RewardedAdHiddenEvent : InterstitialHiddenEvent)?.Invoke(unit); break;
            case "reward": RewardedAdReceivedRewardEvent?.Invoke(unit, new AdReward("reward", 1)); break;
            default: throw new ArgumentException("no callback " + callback, nameof(callback));
        }
    }
}
