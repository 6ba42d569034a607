namespace Kartapult.Game;

/// <summary>Our attribution service: once started, records each event with its texts in the event store.</summary>
public sealed class LocalAttribution : IAttributionService
{
    public const string c_service = "attribution";

    bool m_isStarted;

    public void SetDebugLog(bool isOn) { }

    public void Init(string devKey, string appId) { }

    public void Start() => m_isStarted = true;

    public void SendEvent(string eventName, OrderedDictionary<string, string>? parameters)
    {
        if (m_isStarted)
            AnalyticsStore.Current?.Record(c_service, eventName, parameters == null ? null : AnalyticsStore.Snapshot(parameters));
    }
}
