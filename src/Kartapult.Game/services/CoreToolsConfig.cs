namespace Kartapult.Game;

/// <summary>
/// The identifiers and keys of the game's services. Ad unit and store identifiers are fixed here; the keys come
/// from the settings file (<see cref="SetKeys"/>) so that none is built into the code, and are never logged.
/// </summary>
public static class CoreToolsConfig
{
    public const string m_interstitialAdUnitId = "3a32f61b680d7819";
    public const string m_rewardedAdUnitId = "e3cfdf4594e64b06";
    public const string m_bannerAdUnitId = "200b3873ff46aef2";
    public const string AppID_IOS = "000000";

    /// <summary>Ad-mediation SDK key: 86 letters, digits, "-" and "_".</summary>
    public static string MediationSdkKey => GameProcess.Current.m_serviceKeys.MediationSdkKey;
    /// <summary>Product-analytics API key: a lowercase hyphenated UUID.</summary>
    public static string ProductAnalyticsID => GameProcess.Current.m_serviceKeys.ProductAnalyticsID;
    /// <summary>Event-analytics API key for Android: 20 uppercase letters and digits.</summary>
    public static string EventAnalyticsID_Android => GameProcess.Current.m_serviceKeys.EventAnalyticsID_Android;
    /// <summary>Attribution-SDK developer key: 22 letters and digits.</summary>
    public static string AttributionID => GameProcess.Current.m_serviceKeys.AttributionID;

    public static void SetKeys(ServiceKeys keys) => GameProcess.Current.m_serviceKeys = keys;
}
