namespace Kartapult.Engine;

/// <summary>
/// The persistent key-value store of the player's state: int, float and string values by key.
/// A key holds one value of one type; writing another type replaces it.
/// Reads of a missing key, or of a key that holds another type, return the default.
/// </summary>
public interface IPreferencesStore
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Makes every write so far durable. Never throws; a failure is logged.</summary>
    void Flush();
}
