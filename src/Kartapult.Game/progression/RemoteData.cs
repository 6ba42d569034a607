using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game's typed lookups of values that the server can change without a new release, each with the
/// caller's default; the values come from the remote-configuration service.
/// </summary>
public sealed class RemoteData
{
    RemoteData() => RemoteConfig.CompletedEvent += RemoteSettingsCompleted;

    /// <summary>The shared instance; creating it attaches the completion handler.</summary>
    public static RemoteData Instance => GameProcess.Current.m_remoteData ??= new RemoteData();

    /// <summary>A download has brought a new document (answered 200) since the game started.</summary>
    public bool isRemoteSettingsUpdated { get; private set; }

    public int GetInt(string name, int defaultValue) => RemoteConfig.GetInt(name, defaultValue);

    public int GetInt(string name, int defaultValue, int min, int max) => RemoteConfig.GetInt(name, defaultValue, min, max);

    public float GetFloat(string name, float defaultValue) => RemoteConfig.GetFloat(name, defaultValue);

    public bool GetBool(string name, bool defaultValue) => RemoteConfig.GetBool(name, defaultValue);

    public string GetString(string name, string defaultValue) => RemoteConfig.GetString(name, defaultValue);

    /// <summary>
    /// A 200 whose document could not be used brought nothing, so it does not count as updated.
    /// </summary>
    public void RemoteSettingsCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        if (serverResponse == 200 && wasUpdatedFromServer) isRemoteSettingsUpdated = true;
        Log.Info("REMOTE : " + GetString("config", "false"));
    }
}
