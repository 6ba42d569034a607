/*
 * Stands in for the ad SDK by keeping two sides apart: calls from the game are only written down,
 * and callbacks happen only when a test raises them. Neither side drives the other, so showing an
 * ad does not report it displayed, and raising "loaded" does not make an ad ready. A test sets the
 * readiness flags and raises the matching callbacks itself, in the order it wants to try.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>An ad-mediation SDK whose readiness the test sets and whose callbacks the test raises; every call is written to <see cref="Calls"/>.</summary>
public sealed class FakeAdSdk : AdSdkEvents, IAdMediationSdk
{
    public List<string> Calls { get; } = new();
    public bool Initialized { get; set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    /// <summary>The calls that asked for an ad load, in order.</summary>
    public List<string> Loads => Calls.Where(c => c.StartsWith("load ")).ToList();

    public bool IsInitialized() => Initialized;
    /// <summary>
    /// The key's value is left out of the record, as are the ad unit ids in the calls below.
    /// </summary>
    public void SetSdkKey(string key) => Calls.Add("key");
    public void InitializeSdk() => Calls.Add("initialize");
    /// <summary>
    /// The bool is written the .NET way, giving "consent True" or "consent False".
    /// </summary>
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

    public void RaiseInitialized()
    {
        // Set before the event is raised, so a handler that asks IsInitialized already gets true.
        Initialized = true;
        RaiseInitialized(new AdSdkConfiguration("fake", "0", 0, false));
    }

    /// <summary>Raises one callback by its short name: "loaded", "load failed", "display failed", "displayed", "clicked", "reward", "hidden".</summary>
    public void Raise(AdFormat format, string callback)
    {
        const string unit = "unit";
        switch (callback)
        {
            case "loaded": RaiseLoaded(format, unit); break;
            case "load failed": RaiseLoadFailed(format, unit, 204); break;
            case "display failed": RaiseDisplayFailed(format, unit, -23); break;
            case "displayed": RaiseDisplayed(format, unit); break;
            case "clicked": RaiseClicked(format, unit); break;
            case "hidden": RaiseHidden(format, unit); break;
            // The reward callback carries no format, so the format argument has no effect here.
            case "reward": RaiseReward(unit, new AdReward("reward", 1)); break;
            // A misspelt name fails the test at once instead of raising nothing.
            default: throw new ArgumentException("no callback " + callback, nameof(callback));
        }
    }
}
