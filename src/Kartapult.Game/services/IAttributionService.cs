namespace Kartapult.Game;

/// <summary>The attribution service: every event, with its parameters as text.</summary>
public interface IAttributionService
{
    void SetDebugLog(bool isOn);
    void Init(string devKey, string appId);
    void Start();
    void SendEvent(string eventName, OrderedDictionary<string, string>? parameters);
}
