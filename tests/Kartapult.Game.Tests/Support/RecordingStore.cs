/*
 * Wraps a memory store and logs changes before passing them on, so tests can check both the values
 * kept and the order of writes and flushes. Reads go straight through and leave no trace in
 * Operations.
 */
using Kartapult.Engine;

namespace Kartapult.Game.Tests;

/// <summary>An in-memory store that records every write and flush in order, as "key=value" and "flush".</summary>
public sealed class RecordingStore : IPreferencesStore
{
    readonly MemoryPreferencesStore m_inner = new();

    public List<string> Operations { get; } = new();

    public bool HasKey(string key) => m_inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => m_inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => m_inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => m_inner.GetString(key, defaultValue);

    public void SetInt(string key, int value) { Operations.Add($"{key}={value}"); m_inner.SetInt(key, value); }
    /// <summary>
    /// Formatted with the invariant culture, so 0.5 reads "key=0.5" even where the decimal sign is
    /// a comma.
    /// </summary>
    public void SetFloat(string key, float value) { Operations.Add(FormattableString.Invariant($"{key}={value}")); m_inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Operations.Add($"{key}={value}"); m_inner.SetString(key, value); }
    public void DeleteKey(string key) { Operations.Add($"delete {key}"); m_inner.DeleteKey(key); }
    public void DeleteAll() { Operations.Add("delete all"); m_inner.DeleteAll(); }
    /// <summary>
    /// Only noted: the values are already in memory.
    /// </summary>
    public void Flush() => Operations.Add("flush");
}
