using System.Globalization;
using System.Text.Json;

namespace Kartapult.Engine;

/// <summary>
/// Preferences kept in one JSON file with a section per value type, so ints, floats and strings read
/// back as they were written. Every flush rewrites the file atomically and keeps the previous good
/// file as ".bak". A damaged file is logged, moved aside, and the backup is loaded in its place.
/// Nothing here throws into the game: I/O failures are logged.
/// </summary>
public sealed class FilePreferencesStore : MemoryPreferencesStore
{
    const string c_intSection = "int";
    const string c_floatSection = "float";
    const string c_stringSection = "string";

    readonly string m_path;
    bool m_dirty;

    public FilePreferencesStore(string path)
    {
        m_path = Path.GetFullPath(path);
        Load();
    }

    /// <summary>
    /// Whether a save waits until the file is on the disk (on by default), so that a power cut loses nothing saved. A
    /// killed process loses nothing either way, as the system still writes out what it was given.
    /// </summary>
    public bool SyncToDisk { get; set; } = true;

    public string FilePath => m_path;
    public string BackupPath => m_path + ".bak";

    public override void Flush()
    {
        if (!m_dirty)
            return;
        string temp = m_path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Write(stream);
                stream.Flush(flushToDisk: SyncToDisk);
            }
            if (File.Exists(m_path))
                File.Replace(temp, m_path, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, m_path);
            m_dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // ArgumentException: a text the JSON writer refuses (a lone surrogate); the last good file stays.
            Log.Error($"could not save preferences to {m_path}: {e.Message}");
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    protected override void OnChanged() => m_dirty = true;

    void Load()
    {
        if (File.Exists(m_path))
        {
            string? problem = TryRead(m_path);
            if (problem == null)
                return;
            string aside = MoveAside(m_path);
            string fallback = File.Exists(BackupPath) ? $"loading {BackupPath}" : "no backup, starting with empty preferences";
            Log.Error($"preferences file {m_path} is damaged ({problem}); {aside}; {fallback}");
        }
        else if (File.Exists(BackupPath))
        {
            Log.Info($"preferences file {m_path} is missing; loading {BackupPath}");
        }
        else
        {
            return;
        }
        if (!File.Exists(BackupPath))
            return;
        string? backupProblem = TryRead(BackupPath);
        if (backupProblem != null)
            Log.Error($"preferences backup {BackupPath} is damaged too ({backupProblem}); {MoveAside(BackupPath)}; starting with empty preferences");
    }

    /// <summary>Loads the file into the values; returns what is wrong with it, or null. Loads nothing from a damaged file.</summary>
    string? TryRead(string path)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllBytes(path));
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return "the top level is not an object";
            foreach (JsonProperty section in root.EnumerateObject())
            {
                if (section.Name is not (c_intSection or c_floatSection or c_stringSection))
                    continue;
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return $"\"{section.Name}\" is not an object";
                foreach (JsonProperty entry in section.Value.EnumerateObject())
                {
                    object? value = ReadValue(section.Name, entry.Value);
                    if (value == null)
                        return $"\"{section.Name}\".\"{entry.Name}\" is not a valid {section.Name} value";
                    values[entry.Name] = value;
                }
            }
        }
        catch (JsonException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        m_values.Clear();
        foreach (var (key, value) in values)
            m_values[key] = value;
        return null;
    }

    static object? ReadValue(string section, JsonElement element)
    {
        switch (section)
        {
            case c_intSection:
                return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i) ? i : null;
            case c_floatSection:
                if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f))
                    return f;
                // Non-finite floats have no JSON number form; they are written as text.
                if (element.ValueKind == JsonValueKind.String
                    && float.TryParse(element.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special)
                    && !float.IsFinite(special))
                    return special;
                return null;
            default:
                return element.ValueKind == JsonValueKind.String ? element.GetString() : null;
        }
    }

    void Write(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteStartObject(c_intSection);
        foreach (var (key, value) in m_values)
            if (value is int i)
                writer.WriteNumber(key, i);
        writer.WriteEndObject();
        writer.WriteStartObject(c_floatSection);
        foreach (var (key, value) in m_values)
            if (value is float f)
            {
                if (float.IsFinite(f))
                    writer.WriteNumber(key, f);
                else
                    writer.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
            }
        writer.WriteEndObject();
        writer.WriteStartObject(c_stringSection);
        foreach (var (key, value) in m_values)
            if (value is string s)
                writer.WriteString(key, s);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>Renames a damaged file so that it is kept for inspection and never overwritten; returns what was done.</summary>
    static string MoveAside(string path)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(path, aside);
            return $"moved it to {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }
}
