/*
 * Takes the place of six analytics services at once, so the order of calls across them can be read
 * from one list. Install puts a recorder into the static service slots, the service methods append
 * a line with their kind as prefix, and Of picks out one kind and strips that prefix. The text
 * layout is a contract: tests compare it, and AdReports cuts event names and fields out of the
 * "engine" lines.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests;

/// <summary>
/// Every analytics service kind in one, each call written to <see cref="Calls"/> as "kind: what", with parameter
/// values shown with their type where it matters: texts quoted, bools as true/false, ints bare.
/// </summary>
public sealed class RecordingAnalytics : ISocialNetworkService, IProductAnalyticsService, IEventAnalyticsService, IEngineAnalyticsService,
    IAttributionService, IGameAnalyticsService
{
    public List<string> Calls { get; } = new();
    /// <summary>The parameter names of every custom event of the engine analytics, in order.</summary>
    public List<(string Event, string[] Names)> Parameters { get; } = new();

    /// <summary>Puts one recorder in place of every service.</summary>
    public static RecordingAnalytics Install()
    {
        var recorder = new RecordingAnalytics();
        AnalyticsServices.SocialNetwork = recorder;
        AnalyticsServices.ProductAnalytics = recorder;
        AnalyticsServices.EventAnalytics = recorder;
        AnalyticsServices.EngineAnalytics = recorder;
        AnalyticsServices.Attribution = recorder;
        AnalyticsServices.GameAnalytics = recorder;
        return recorder;
    }

    /// <summary>The calls of one kind, without the kind.</summary>
    public List<string> Of(string kind) => Calls.Where(c => c.StartsWith(kind + ": ")).Select(c => c[(kind.Length + 2)..]).ToList();

    /// <summary>
    /// Quoting keeps the text "1" apart from the number 1, and the bool case replaces .NET's "True"
    /// with "true".
    /// </summary>
    public static string Show(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        _ => value.ToString()!,
    };

    /// <summary>
    /// Dictionaries bind to this overload by their static type, and entries keep their insertion
    /// order, for example {level=3, name="a"}. A null map gives an empty text, an empty one "{}".
    /// </summary>
    static string Show<T>(IEnumerable<KeyValuePair<string, T>>? map) => map == null ? "" : "{" + string.Join(", ", map.Select(p => $"{p.Key}={Show(p.Value)}")) + "}";

    public bool IsInitialized { get; set; }
    /// <summary>
    /// The flag is set before the callback runs, so code in it sees the service ready; the callback
    /// runs inside this call, not later.
    /// </summary>
    public void Init(Action onInitComplete) { Calls.Add("social: init"); IsInitialized = true; onInitComplete(); }
    public void ActivateApp() => Calls.Add("social: activate");

    public void Activate(ProductAnalyticsConfig config) => Calls.Add($"product: activate {config}");
    public void ReportEvent(string eventName) => Calls.Add($"product: {eventName}");
    public void ReportEvent(string eventName, OrderedDictionary<string, object?> parameters) => Calls.Add($"product: {eventName} {Show(parameters)}");

    /// <summary>
    /// The API key is left out of the record. The bools do not go through Show, so they read True
    /// or False here.
    /// </summary>
    public void Build(bool crashReporting, bool logging, AnalyticsLogLevel logLevel, string apiKey) => Calls.Add($"event: build {crashReporting} {logging} {logLevel}");
    public void LogEvent(string eventName) => Calls.Add($"event: {eventName}");
    public void LogEvent(string eventName, OrderedDictionary<string, string> parameters) => Calls.Add($"event: {eventName} {Show(parameters)}");

    public void CustomEvent(string eventName) => Calls.Add($"engine: {eventName}");
    public void CustomEvent(string eventName, OrderedDictionary<string, object?> parameters)
    {
        Calls.Add($"engine: {eventName} {Show(parameters)}");
        // Names are kept apart from the text so tests can check their order without parsing; the
        // overload without parameters adds nothing here.
        Parameters.Add((eventName, parameters.Keys.ToArray()));
    }

    public void SetDebugLog(bool isOn) => Calls.Add($"attribution: debug {isOn}");
    public void Init(string devKey, string appId) => Calls.Add("attribution: init");
    public void Start() => Calls.Add("attribution: start");
    /// <summary>
    /// A null dictionary leaves the event name alone, while an empty one still shows as "{}".
    /// </summary>
    public void SendEvent(string eventName, OrderedDictionary<string, string>? parameters) =>
        Calls.Add(parameters == null ? $"attribution: {eventName}" : $"attribution: {eventName} {Show(parameters)}");

    public void Initialize() => Calls.Add("game: initialize");
    public void SubscribeAdImpressions() => Calls.Add("game: subscribe");
    public void DesignEvent(string eventName, OrderedDictionary<string, object?>? customFields) =>
        Calls.Add(customFields == null ? $"game: {eventName}" : $"game: {eventName} {Show(customFields)}");
    /// <summary>
    /// Missing levels are written as null, so the positions in the line stay fixed; custom fields
    /// appear only when given.
    /// </summary>
    public void ProgressionEvent(ProgressionStatus status, string level1, string? level2, string? level3, int score, OrderedDictionary<string, object?>? customFields) =>
        Calls.Add($"game: progression {status} {Show(level1)} {Show(level2)} {Show(level3)} {score}{(customFields == null ? "" : " " + Show(customFields))}");
    /// <summary>
    /// The network is quoted through Show, the placement is written bare.
    /// </summary>
    public void AdEvent(AnalyticsAdAction action, AnalyticsAdType adType, string adNetwork, string placement) =>
        Calls.Add($"game: ad {action} {adType} {Show(adNetwork)} {placement}");
}
