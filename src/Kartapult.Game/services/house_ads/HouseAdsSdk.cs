using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game's own offline ad network behind <see cref="IAdMediationSdk"/>: it serves the house creatives that ship
/// with the game, each load taking the configured latency and failing or finding no fill at the configured rates.
/// A shown interstitial or rewarded ad covers the whole window above the interface, takes every press and key and
/// mutes the game and hides the 3D scene until it is closed; a rewarded ad pays its reward after <see cref="c_rewardSeconds"/> on screen.
/// The banner is a strip at the bottom centre. Timing runs on the real clock of the current world, headless too.
/// </summary>
public sealed class HouseAdsSdk : AdSdkEvents, IAdMediationSdk
{
    public const int c_errorNoFill = 204;
    public const int c_errorNetwork = -1009;
    public const int c_errorNotInitialised = -5601;
    public const int c_errorAdShowing = -23;
    public const float c_rewardSeconds = 5f;
    const float c_initDelay = 0.5f;
    const float c_bannerRetryDelay = 10f;
    const string c_version = "1.0";

    static readonly AdReward s_reward = new("reward", 1);

    readonly AdSettings m_settings;
    readonly IReadOnlyList<AdCreative> m_inventory;
    readonly Random m_random;
    readonly List<HouseAdUnit> m_units = new();
    HouseAdsRunner? m_runner;
    World? m_runnerWorld;
    int m_nextCreative;
    bool m_initialising, m_initialised, m_hasConsent, m_bannerVisible;
    double m_initDue, m_shownAt;
    HouseAdUnit? m_showing;
    bool m_rewardGiven;

    public HouseAdsSdk(AdSettings settings, IReadOnlyList<AdCreative> inventory, Random random)
    {
        m_settings = settings;
        m_inventory = inventory;
        m_random = random;
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public HouseAdUnit? Showing => m_showing;

    /// <summary>The rewarded ad on screen has paid its reward.</summary>
    public bool IsRewardEarned => m_showing is { Format: AdFormat.rewarded } && m_rewardGiven;

    /// <summary>What draws the ads in the current world (null before the first call that needs it).</summary>
    public HouseAdsRunner? Runner => m_runner is { IsDestroyed: false } runner && m_runnerWorld == World.Current ? runner : null;

    public bool IsInitialized() => m_initialised;

    /// <summary>Any key is taken; it is not logged.</summary>
    public void SetSdkKey(string key) { }

    public void InitializeSdk()
    {
        if (m_initialised || m_initialising) return;
        m_initialising = true;
        m_initDue = Now() + c_initDelay;
    }

    public void SetHasUserConsent(bool hasConsent) => m_hasConsent = hasConsent;

    public void LoadInterstitial(string adUnitId) => Load(Unit(adUnitId, AdFormat.interstitial), 0f);

    public void LoadRewardedAd(string adUnitId) => Load(Unit(adUnitId, AdFormat.rewarded), 0f);

    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.interstitial);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, AdFormat.rewarded);

    public void ShowInterstitial(string adUnitId) => ShowFullScreen(Unit(adUnitId, AdFormat.interstitial));

    public void ShowRewardedAd(string adUnitId) => ShowFullScreen(Unit(adUnitId, AdFormat.rewarded));

    public void CreateBanner(string adUnitId) => Load(Unit(adUnitId, AdFormat.banner), 0f);

    /// <summary>The banner's unit, and a strip for each creative that can fill it, hidden until shown.</summary>
    public void PrepareBanner(string adUnitId)
    {
        Unit(adUnitId, AdFormat.banner);
        EnsureRunner().PrepareBanners(m_inventory);
    }

    public void ShowBanner(string adUnitId)
    {
        m_bannerVisible = true;
        UpdateBanner(Unit(adUnitId, AdFormat.banner));
    }

    public void HideBanner(string adUnitId)
    {
        m_bannerVisible = false;
        UpdateBanner(Unit(adUnitId, AdFormat.banner));
    }

    public void DestroyBanner(string adUnitId)
    {
        var unit = Unit(adUnitId, AdFormat.banner);
        unit.Status = HouseAdUnit.State.idle;
        unit.Creative = null;
        UpdateBanner(unit);
    }

    /// <summary>Closes the full-screen ad on screen; a rewarded ad closed before its reward pays nothing.</summary>
    public void Close()
    {
        var unit = m_showing;
        if (unit == null) return;
        m_showing = null;
        unit.Status = HouseAdUnit.State.idle;
        unit.Creative = null;
        Runner?.CloseScreen();
        ReleaseScreen();
        RaiseHidden(unit.Format, unit.Id);
    }

    /// <summary>A press on the ad's offer.</summary>
    public void Click()
    {
        var unit = m_showing;
        if (unit == null) return;
        Log.Info($"house ads: offer \"{unit.Creative?.Id}\" opened");
        RaiseClicked(unit.Format, unit.Id);
    }

    /// <summary>Once a frame: finishes initialisation and loads that are due and pays a watched rewarded ad.</summary>
    internal void Tick()
    {
        double now = Now();
        if (m_initialising && now >= m_initDue)
        {
            m_initialising = false;
            m_initialised = true;
            RaiseInitialized(new AdSdkConfiguration("house ads", c_version, m_inventory.Count, m_hasConsent));
        }
        for (int i = 0; i < m_units.Count; i++)
            if (m_units[i].Status == HouseAdUnit.State.loading && now >= m_units[i].Due) FinishLoad(m_units[i]);
        if (m_showing is { Format: AdFormat.rewarded } rewarded && !m_rewardGiven)
        {
            float left = c_rewardSeconds - (float)(now - m_shownAt);
            Runner?.ShowCountdown(left);
            if (left <= 0f)
            {
                m_rewardGiven = true;
                RaiseReward(rewarded.Id, s_reward);
            }
        }
    }

    /// <summary>The runner of a world that is gone took the screen with it.</summary>
    internal void OnRunnerDestroyed(HouseAdsRunner runner)
    {
        if (m_runner != runner) return;
        m_runner = null;
        if (m_showing != null) ReleaseScreen();
    }

    double Now()
    {
        EnsureRunner();
        return World.Current.Time.RealTime;
    }

    HouseAdsRunner EnsureRunner()
    {
        if (Runner is { } runner) return runner;
        var obj = new SceneObject("HouseAds");
        SceneObject.KeepAcrossLoads(obj);
        m_runner = obj.AddComponent<HouseAdsRunner>();
        m_runner.m_sdk = this;
        m_runnerWorld = World.Current;
        return m_runner;
    }

    HouseAdUnit Unit(string id, AdFormat format)
    {
        for (int i = 0; i < m_units.Count; i++)
            if (m_units[i].Id == id && m_units[i].Format == format) return m_units[i];
        var unit = new HouseAdUnit(id, format);
        m_units.Add(unit);
        return unit;
    }

    bool IsReady(string id, AdFormat format) => Unit(id, format).Status == HouseAdUnit.State.ready;

    void Load(HouseAdUnit unit, float extraDelay)
    {
        if (unit.Status != HouseAdUnit.State.idle) return;
        unit.Status = HouseAdUnit.State.loading;
        // Loads before initialisation fail at once, as a real network's do.
        float latency = m_initialised ? m_settings.LoadLatency * (0.75f + 0.5f * m_random.NextSingle()) : 0f;
        unit.Due = Now() + latency + extraDelay;
    }

    void FinishLoad(HouseAdUnit unit)
    {
        int error = !m_initialised ? c_errorNotInitialised
            : m_random.NextSingle() < m_settings.FailureRate ? c_errorNetwork
            : m_random.NextSingle() >= m_settings.FillRate ? c_errorNoFill
            : 0;
        var creative = error == 0 ? NextCreative(unit.Format) : null;
        if (creative == null)
        {
            unit.Status = HouseAdUnit.State.idle;
            LoadFailed(unit, error == 0 ? c_errorNoFill : error);
            return;
        }
        unit.Creative = creative;
        unit.Status = HouseAdUnit.State.ready;
        if (unit.Format == AdFormat.banner) UpdateBanner(unit);
        RaiseLoaded(unit.Format, unit.Id);
    }

    void LoadFailed(HouseAdUnit unit, int error)
    {
        RaiseLoadFailed(unit.Format, unit.Id, error);
        // A banner keeps trying on its own, as banners of real networks refresh.
        if (unit.Format == AdFormat.banner) Load(unit, c_bannerRetryDelay);
    }

    AdCreative? NextCreative(AdFormat format)
    {
        for (int i = 0; i < m_inventory.Count; i++)
        {
            var creative = m_inventory[(m_nextCreative + i) % m_inventory.Count];
            if ((creative.Formats & format) == 0) continue;
            m_nextCreative = (m_nextCreative + i + 1) % m_inventory.Count;
            return creative;
        }
        return null;
    }

    void ShowFullScreen(HouseAdUnit unit)
    {
        if (m_showing != null)
        {
            RaiseDisplayFailed(unit.Format, unit.Id, c_errorAdShowing);
            return;
        }
        if (unit.Status != HouseAdUnit.State.ready || unit.Creative == null)
        {
            Log.Info($"house ads: no {unit.Format} ad is ready on unit {unit.Id}; nothing shown");
            return;
        }
        unit.Status = HouseAdUnit.State.showing;
        m_showing = unit;
        m_shownAt = Now();
        m_rewardGiven = false;
        EnsureRunner().OpenScreen(unit.Creative, unit.Format == AdFormat.rewarded);
        World.Current.Input.KeysBlocked = true;
        AudioOutput.Muted = true;
        RenderSettings.SceneHidden = true;
        RaiseDisplayed(unit.Format, unit.Id);
    }

    static void ReleaseScreen()
    {
        World.Current.Input.KeysBlocked = false;
        AudioOutput.Muted = false;
        RenderSettings.SceneHidden = false;
    }

    void UpdateBanner(HouseAdUnit unit) =>
        EnsureRunner().SetBanner(m_bannerVisible && unit.Status == HouseAdUnit.State.ready ? unit.Creative : null);
}
