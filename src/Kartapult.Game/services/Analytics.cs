using System.Globalization;
using System.Text;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The single entry point of analytics: starts every analytics service once, then forwards each event with its
/// parameters to all of them in a fixed order. A parameter value is an int, a bool or a text.
/// </summary>
public static class Analytics
{
    const int c_visitTimeout = 300;

    static bool s_isInit { get => GameProcess.Current.m_isAnalyticsInit; set => GameProcess.Current.m_isAnalyticsInit = value; }
#if DEBUG
    internal static bool s_isDebugBuild = true;
#else
    internal static bool s_isDebugBuild = false;
#endif

    public static bool IsInit => s_isInit;

    public static void Init()
    {
        if (s_isInit)
            return;
        s_isInit = true;
        InitSocialNetwork();
        InitProductAnalytics();
        InitEventAnalytics();
        InitAttribution();
        ProgressionAnalytics.Init();
        Log.Info("Init Analytics");
    }

    static void InitSocialNetwork()
    {
        var social = AnalyticsServices.SocialNetwork;
        if (social == null)
            return;
        if (social.IsInitialized)
            social.ActivateApp();
        else
            social.Init(OnSocialNetworkInitComplete);
    }

    static void OnSocialNetworkInitComplete()
    {
        var social = AnalyticsServices.SocialNetwork;
        if (social is { IsInitialized: true })
            social.ActivateApp();
    }

    static void InitProductAnalytics() =>
        AnalyticsServices.ProductAnalytics?.Activate(new ProductAnalyticsConfig(CoreToolsConfig.ProductAnalyticsID, c_visitTimeout,
            CrashReporting: true, LocationTracking: false, HandleFirstActivationAsUpdate: false, StatisticsSending: true));

    static void InitEventAnalytics() =>
        AnalyticsServices.EventAnalytics?.Build(crashReporting: true, logging: true, AnalyticsLogLevel.Verbose, CoreToolsConfig.EventAnalyticsID_Android);

    static void InitAttribution()
    {
        var attribution = AnalyticsServices.Attribution;
        if (attribution == null)
            return;
        attribution.SetDebugLog(true);
        attribution.Init(CoreToolsConfig.AttributionID, CoreToolsConfig.AppID_IOS);
        attribution.Start();
    }

    public static void Send(string eventName) => Send(eventName, null);

    public static void Send(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        if (!s_isInit)
        {
            Log.Info("Analitycs not inited");
            Init();
        }
        if (s_isDebugBuild || CoreManager.IsShowAnalyticsEvent)
            Log.Info(Echo(eventName, parameters));
        if (parameters != null)
        {
            AnalyticsServices.EventAnalytics?.LogEvent(eventName, DictionaryConvert(parameters));
            AnalyticsServices.EngineAnalytics?.CustomEvent(eventName, parameters);
            AnalyticsServices.ProductAnalytics?.ReportEvent(eventName, parameters);
            AnalyticsServices.Attribution?.SendEvent(eventName, DictionaryConvert(parameters));
            AnalyticsServices.GameAnalytics?.DesignEvent(eventName, parameters);
        }
        else
        {
            AnalyticsServices.EventAnalytics?.LogEvent(eventName);
            AnalyticsServices.EngineAnalytics?.CustomEvent(eventName);
            AnalyticsServices.ProductAnalytics?.ReportEvent(eventName);
            AnalyticsServices.Attribution?.SendEvent(eventName, null);
            AnalyticsServices.GameAnalytics?.DesignEvent(eventName, null);
        }
    }

    public static OrderedDictionary<string, string> DictionaryConvert(OrderedDictionary<string, object?> parameters)
    {
        var texts = new OrderedDictionary<string, string>(parameters.Count);
        foreach (var (name, value) in parameters)
        {
            if (value == null)
                Log.Error("N Pair Event");
            texts.Add(name, TextOf(value));
        }
        return texts;
    }

    /// <summary>Integers in decimal, bools as "True" or "False", texts unchanged, a missing value as empty text.</summary>
    internal static string TextOf(object? value) => value switch
    {
        null => "",
        string text => text,
        bool flag => flag ? "True" : "False",
        int number => number.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    static string Echo(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        var text = new StringBuilder("Event: ").Append(eventName);
        if (parameters != null)
            foreach (var (name, value) in parameters)
                text.Append('\n').Append(name).Append(": ").Append(TextOf(value));
        return text.ToString();
    }

    /// <summary>Builds the map in argument order; a name given twice is a caller error, and then no service receives the event.</summary>
    static void SendPairs(string eventName, ReadOnlySpan<(string Name, object? Value)> pairs)
    {
        var parameters = new OrderedDictionary<string, object?>(pairs.Length);
        foreach (var (name, value) in pairs)
        {
            if (!parameters.TryAdd(name, value))
            {
                Log.Error($"analytics event \"{eventName}\" names parameter \"{name}\" twice; the event is not sent");
                return;
            }
        }
        Send(eventName, parameters);
    }

    public static void Send(string eventName, string param_1, object? value_1) =>
        SendPairs(eventName, [(param_1, value_1)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11,
        string param_12, object? value_12) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11), (param_12, value_12)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11,
        string param_12, object? value_12, string param_13, object? value_13) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11), (param_12, value_12),
            (param_13, value_13)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11,
        string param_12, object? value_12, string param_13, object? value_13, string param_14, object? value_14) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11), (param_12, value_12),
            (param_13, value_13), (param_14, value_14)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11,
        string param_12, object? value_12, string param_13, object? value_13, string param_14, object? value_14, string param_15, object? value_15) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11), (param_12, value_12),
            (param_13, value_13), (param_14, value_14), (param_15, value_15)]);

    public static void Send(string eventName, string param_1, object? value_1, string param_2, object? value_2, string param_3, object? value_3,
        string param_4, object? value_4, string param_5, object? value_5, string param_6, object? value_6, string param_7, object? value_7,
        string param_8, object? value_8, string param_9, object? value_9, string param_10, object? value_10, string param_11, object? value_11,
        string param_12, object? value_12, string param_13, object? value_13, string param_14, object? value_14, string param_15, object? value_15,
        string param_16, object? value_16) =>
        SendPairs(eventName, [(param_1, value_1), (param_2, value_2), (param_3, value_3), (param_4, value_4), (param_5, value_5), (param_6, value_6),
            (param_7, value_7), (param_8, value_8), (param_9, value_9), (param_10, value_10), (param_11, value_11), (param_12, value_12),
            (param_13, value_13), (param_14, value_14), (param_15, value_15), (param_16, value_16)]);
}
