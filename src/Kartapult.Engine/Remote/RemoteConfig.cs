using System.Text.Json;

namespace Kartapult.Engine;

/// <summary>
/// The remote-configuration service: named values from one JSON object downloaded in the background from
/// an address, with typed reads that never fail and a completion event raised on the main thread.
/// The last good document is kept in a cache file and used from the start until a download ends; a
/// download sends its ETag in If-None-Match, so an unchanged document answers 304. Values of an override
/// file win over downloaded ones. A value of the wrong type or out of range is reported once per document,
/// naming its key, and its read gets the caller's default.
/// </summary>
public static class RemoteConfig
{
    static readonly JsonDocumentOptions s_jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    static RemoteConfigState S => ProcessState.Current.Part<RemoteConfigState>();

    /// <summary>wasUpdatedFromServer, settingsChanged, serverResponse (the HTTP status; 0 when no answer came).</summary>
    public static event Action<bool, bool, int>? CompletedEvent
    {
        add => S.m_completed += value;
        remove => S.m_completed -= value;
    }

    /// <summary>True while a download is under way.</summary>
    public static bool IsFetching => S.m_waitingWorld != null;

    /// <summary>
    /// Sets the service up: <paramref name="url"/> (none: offline, every read gets its default), the cache
    /// file of the last good document and the override file (both optional). Reads the cache and the override
    /// at once and forgets the values and downloads of an earlier set-up.
    /// </summary>
    public static void Configure(string? url, string? cacheFile, string? overrideFile)
    {
        var s = S;
        if (s.m_waitingWorld != null) s.m_waitingWorld.FrameEndEvent -= OnFrameEnd;
        s.m_waitingWorld = null;
        s.m_download = null;
        s.m_url = null;
        if (!string.IsNullOrWhiteSpace(url))
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                s.m_url = url;
            else
                Log.Error($"remote settings: the address \"{url}\" is not an http or https address; staying offline");
        }
        s.m_cacheFile = cacheFile;
        s.m_etag = null;
        s.m_reported.Clear();
        s.m_remote = ReadFile(cacheFile, "cached remote settings") ?? new();
        if (s.m_remote.Count > 0 && cacheFile != null && File.Exists(EtagFile(cacheFile)))
        {
            // Without its tag the cached document is simply downloaded again.
            try { s.m_etag = File.ReadAllText(EtagFile(cacheFile)).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { s.m_etag = null; }
        }
        s.m_override = ReadFile(overrideFile, "remote settings override") ?? new();
    }

    /// <summary>
    /// Starts a download in the background; <see cref="CompletedEvent"/> follows at the end of a frame of
    /// <paramref name="world"/>. Does nothing offline or while a download is under way.
    /// </summary>
    public static void Fetch(World world)
    {
        var s = S;
        if (s.m_url == null || s.m_waitingWorld != null) return;
        s.m_waitingWorld = world;
        world.FrameEndEvent += OnFrameEnd;
        string url = s.m_url;
        string? etag = s.m_remote.Count > 0 ? s.m_etag : null;
        string? cacheFile = s.m_cacheFile;
        s.m_download = Task.Run(() => RemoteConfigDownload.Run(url, etag, cacheFile));
    }

    static void OnFrameEnd()
    {
        var s = S;
        if (s.m_download is not { IsCompleted: true } download) return;
        var done = download.IsCompletedSuccessfully ? download.Result
            : new RemoteConfigDownload { Problem = $"the download failed ({download.Exception?.GetBaseException().Message}); keeping the values known before" };
        s.m_download = null;
        s.m_waitingWorld!.FrameEndEvent -= OnFrameEnd;
        s.m_waitingWorld = null;
        if (done.Problem != null) Log.Error("remote settings: " + done.Problem);
        bool changed = false;
        if (done.Values != null)
        {
            changed = !SameValues(s.m_remote, done.Values);
            s.m_remote = done.Values;
            s.m_etag = done.Etag;
            s.m_reported.Clear();
        }
        s.m_completed?.Invoke(done.Values != null, changed, done.Status);
    }

    public static bool HasKey(string key) => Find(key, out _);

    public static int GetInt(string key, int defaultValue)
    {
        if (!Find(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result)) return result;
        return Wrong(key, value, "a whole number of 32 bits", defaultValue);
    }

    /// <summary>A whole number within <paramref name="min"/> and <paramref name="max"/>; one outside them is refused like a wrong type.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!Find(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int result) && result >= min && result <= max) return result;
        return Wrong(key, value, $"a whole number from {min} to {max}", defaultValue);
    }

    public static float GetFloat(string key, float defaultValue)
    {
        if (!Find(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double result) && float.IsFinite((float)result)) return (float)result;
        return Wrong(key, value, "a finite number", defaultValue);
    }

    public static bool GetBool(string key, bool defaultValue)
    {
        if (!Find(key, out var value)) return defaultValue;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        return Wrong(key, value, "true or false", defaultValue);
    }

    public static string GetString(string key, string defaultValue)
    {
        if (!Find(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        return Wrong(key, value, "a text", defaultValue);
    }

    static bool Find(string key, out JsonElement value)
    {
        var s = S;
        return s.m_override.TryGetValue(key, out value) || s.m_remote.TryGetValue(key, out value);
    }

    static T Wrong<T>(string key, JsonElement value, string expected, T defaultValue)
    {
        if (S.m_reported.Add(key))
            Log.Error($"remote setting \"{key}\": expected {expected}, found {Shorten(value.GetRawText())}; using the default {defaultValue}");
        return defaultValue;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";

    static bool SameValues(Dictionary<string, JsonElement> a, Dictionary<string, JsonElement> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var (key, value) in a)
            if (!b.TryGetValue(key, out var other) || value.GetRawText() != other.GetRawText()) return false;
        return true;
    }

    internal static string EtagFile(string cacheFile) => cacheFile + ".etag";

    static Dictionary<string, JsonElement>? ReadFile(string? file, string what)
    {
        if (file == null || !File.Exists(file)) return null;
        try
        {
            var values = Parse(File.ReadAllText(file), out string? problem);
            if (problem != null) Log.Error($"{what} in {file}: {problem}; ignoring the file");
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what} in {file} cannot be read ({e.Message}); ignoring the file");
            return null;
        }
    }

    /// <summary>The named values of a JSON object, or null with the reason.</summary>
    internal static Dictionary<string, JsonElement>? Parse(string text, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(text, s_jsonOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the document is not a JSON object";
                return null;
            }
            var values = new Dictionary<string, JsonElement>();
            foreach (var property in document.RootElement.EnumerateObject())
                values[property.Name] = property.Value.Clone();
            return values;
        }
        catch (JsonException e)
        {
            problem = "the document is not JSON (" + e.Message + ")";
            return null;
        }
    }
}
