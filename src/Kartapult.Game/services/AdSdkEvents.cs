/*
 * Turns SDK callbacks into typed events. A derived class calls the protected Raise methods with
 * the ad unit's format, and each method picks the interstitial, rewarded or banner event that
 * matches. Listeners subscribe to the events and receive the unit name first, then the error
 * number or reward where there is one. An event without subscribers is skipped.
 */
namespace Kartapult.Game;

/// <summary>The callbacks of an <see cref="IAdMediationSdk"/>, which an SDK raises by the format of the ad unit.</summary>
public abstract class AdSdkEvents
{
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

    protected void RaiseInitialized(AdSdkConfiguration configuration) => SdkInitializedEvent?.Invoke(configuration);

    /// <summary>
    /// The switch chooses the delegate before invoking it, so the null check covers whichever event
    /// was picked. Interstitial is the default arm: a format added to the enum lands there until it
    /// gets its own arm.
    /// </summary>
    protected void RaiseLoaded(AdFormat format, string unit) =>
        (format switch { AdFormat.rewarded => RewardedAdLoadedEvent, AdFormat.banner => BannerAdLoadedEvent, _ => InterstitialLoadedEvent })?.Invoke(unit);

    protected void RaiseLoadFailed(AdFormat format, string unit, int error) =>
        (format switch { AdFormat.rewarded => RewardedAdLoadFailedEvent, AdFormat.banner => BannerAdLoadFailedEvent, _ => InterstitialLoadFailedEvent })?.Invoke(unit, error);

    /// <summary>
    /// Banners have no event for display, click or hide, so here and in the next three methods
    /// every format except rewarded takes the interstitial branch.
    /// </summary>
    protected void RaiseDisplayFailed(AdFormat format, string unit, int error) =>
        (format == AdFormat.rewarded ? RewardedAdDisplayFailedEvent : InterstitialDisplayFailedEvent)?.Invoke(unit, error);

    protected void RaiseDisplayed(AdFormat format, string unit) =>
        (format == AdFormat.rewarded ? RewardedAdDisplayedEvent : InterstitialDisplayedEvent)?.Invoke(unit);

    protected void RaiseClicked(AdFormat format, string unit) =>
        (format == AdFormat.rewarded ? RewardedAdClickedEvent : InterstitialClickedEvent)?.Invoke(unit);

    protected void RaiseHidden(AdFormat format, string unit) =>
        (format == AdFormat.rewarded ? RewardedAdHiddenEvent : InterstitialHiddenEvent)?.Invoke(unit);

    /// <summary>
    /// Takes no format, because the reward event exists for rewarded units alone.
    /// </summary>
    protected void RaiseReward(string unit, AdReward reward) => RewardedAdReceivedRewardEvent?.Invoke(unit, reward);
}
