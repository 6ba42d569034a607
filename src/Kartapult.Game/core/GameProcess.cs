using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// What the game keeps for the life of a process: the start-up done once, the level counters that survive level
/// loads, the last crash feedback, a pinned wall clock and the process-wide event lists. It is a part of the
/// engine's <see cref="ProcessState"/>, so a fresh process state starts a fresh one. The owners keep their own
/// names for these values as static properties that read and write the current one.
/// </summary>
internal sealed class GameProcess
{
    public static GameProcess Current => ProcessState.Current.Part<GameProcess>();

    // CoreManager
    internal int m_levelToLoad;
    internal int m_levelLoop;
    internal bool m_isInitTools;
    internal bool m_isInitGameTools;
    internal bool m_isZeroSceneLoaded;

    // GameManager
    internal int m_levelRestarts;
    internal bool m_isLevelRestarted;
    internal int m_continues;
    internal int m_restartsToSkip = 99999;

    // LevelController
    internal int m_collectedCoinsTotal;
    internal int m_index;

    // RbObject: game time of the last crash feedback
    internal float m_lastFxTime;

    // MenuDev: the developer menu is open
    internal bool m_isShowDev;

    // WallClock
    internal DateTime? m_now;

    // GameRandom: a fresh process repeats its randomness until boot seeds it from the command line or the clock
    internal Random m_random = new(0);

    // Analytics: the services started once, the services of each kind, the event store, the connectivity check
    internal bool m_isAnalyticsInit;
    internal ISocialNetworkService? m_socialNetwork = new LocalSocialNetwork();
    internal IProductAnalyticsService? m_productAnalytics;
    internal IEventAnalyticsService? m_eventAnalytics = new LocalEventAnalytics();
    internal IEngineAnalyticsService? m_engineAnalytics = new LocalEngineAnalytics();
    internal IAttributionService? m_attribution = new LocalAttribution();
    internal IGameAnalyticsService? m_gameAnalytics;
    internal AnalyticsStore? m_analyticsStore;
    internal Uri? m_checkAddress;
    internal TimeSpan m_checkTimeout = TimeSpan.FromSeconds(5);
    internal TimeSpan m_minCheckInterval = TimeSpan.FromSeconds(1);

    // KartapultGame: what was wrong with the level files at the last boot, not yet told to the player
    internal IReadOnlyList<string> m_levelProblems = [];

    // BestFlights: the folder of the best flights, none without a data folder
    internal string? m_flightsFolder;

    // FlightRecorder: the ring of the flight under way, made once
    internal FlightRecording? m_flightRing;

    // MenuDailyBonus: the panel has been shown
    internal bool m_wasDailyBonusShown;

    // RemoteData
    internal RemoteData? m_remoteData;

    // LocalizationData: the text table, read on first use; LanguageRoundSwitch: the language the switches stand on
    internal LocalizationData? m_localization;
    internal bool m_isLocalizationLoaded;
    internal int m_lang;
    // TextLocalizer: every label looks at its key again
    internal Action? m_textLocalizerClick;

    // NotificationsTemplate: the notification package's file, or null for none
    internal string? m_notificationsStore;

    // Ads: the provider, the last placement and reward action, the banner cover, the start event
    internal AdsType m_adsType = AdsType.NoAds;
    internal string m_adsPlacement = "";
    internal bool m_isBannerShown;
    internal Action<bool>? m_rewardAction;
    internal Action<bool>? m_startAds;

    // AdsMediation: the SDK, the pending result, the banner state and callback, the close event
    internal IAdMediationSdk? m_adSdk;
    internal Action<AdResult>? m_adsResult;
    internal Action<bool>? m_bannerAction;
    internal bool m_bannerIsCreated;
    internal bool m_showAdsDebug = true;
    internal Action? m_adsClose;

    // CoreToolsConfig: the services' keys from the settings
    internal ServiceKeys m_serviceKeys = new();

    // Bank and Skin
    internal Action<int, int, CurrencyType>? m_addMoney;
    internal Action<int, int, CurrencyType>? m_spentMoney;
    internal Action? m_moneyChange;
    internal Action<SkinType, int>? m_buySkin;
    internal Action<SkinType, int>? m_changeSkin;
}
