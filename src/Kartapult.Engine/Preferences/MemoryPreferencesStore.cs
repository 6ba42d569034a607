namespace Kartapult.Engine;

/// <summary>A preferences store that lives only as long as the process; tests and the default use it.</summary>
public class MemoryPreferencesStore : IPreferencesStore
{
    /// <summary>Each value is a boxed int, float or string; the box's type is the value's type.</summary>
    protected readonly Dictionary<string, object> m_values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => m_values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        m_values.TryGetValue(key, out object? value) && value is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        m_values.TryGetValue(key, out object? value) && value is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        m_values.TryGetValue(key, out object? value) && value is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (m_values.Remove(key))
            OnChanged();
    }

    public void DeleteAll()
    {
        m_values.Clear();
        OnChanged();
    }

    public virtual void Flush() { }

    /// <summary>Called after every change of the values.</summary>
    protected virtual void OnChanged() { }

    void Set(string key, object value)
    {
        m_values[key] = value;
        OnChanged();
    }
}
