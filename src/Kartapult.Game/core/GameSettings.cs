using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The game's settings: "settings.json" shipped next to the game, overridden field by field by a user copy in
/// the data directory. A file or field that cannot be used is reported and the previous value kept.
/// </summary>
public sealed class GameSettings
{
    public const string c_fileName = "settings.json";

    /// <summary>How levels are stored and loaded.</summary>
    public LevelType LevelType { get; private set; } = LevelType.useTemplates;

    /// <summary>Where the connectivity checks go; none: no checks, and the game counts itself offline.</summary>
    public Uri? ConnectivityCheckUrl { get; private set; }

    /// <summary>Where the recorded usage data is sent; none: it stays on this machine.</summary>
    public Uri? AnalyticsCollectorUrl { get; private set; }

    /// <summary>Address of the remote settings document; none: every remote value is its default.</summary>
    public Uri? RemoteSettingsUrl { get; private set; }

    /// <summary>The ad provider, test mode, banner and the offline ad network's behaviour.</summary>
    public AdSettings Ads { get; private set; } = new();

    /// <summary>The services' keys.</summary>
    public ServiceKeys Keys { get; private set; } = new();

    /// <summary>Reads <paramref name="files"/> in order, later ones overriding earlier ones; absent files are skipped.</summary>
    public static GameSettings Load(params string[] files)
    {
        var settings = new GameSettings();
        foreach (string file in files)
            if (File.Exists(file))
                settings.Read(file);
        return settings;
    }

    void Read(string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"settings file {file} cannot be used ({e.Message}); keeping the settings read before it");
            return;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"settings file {file} must hold an object; keeping the settings read before it");
                return;
            }
            if (root.TryGetProperty("levelType", out var levelType))
            {
                LevelType? parsed = levelType.ValueKind != JsonValueKind.String ? null : levelType.GetString() switch
                {
                    nameof(LevelType.useTemplates) => LevelType.useTemplates,
                    nameof(LevelType.useScenes) => LevelType.useScenes,
                    _ => null,
                };
                if (parsed is LevelType value)
                    LevelType = value;
                else
                    Log.Error($"settings file {file}: levelType: must be \"{LevelType.useTemplates}\" or \"{LevelType.useScenes}\", found {levelType.GetRawText()}; keeping {LevelType}");
            }
            if (ReadAddress(file, root, "connectivityCheckUrl", out var check))
                ConnectivityCheckUrl = check;
            if (ReadAddress(file, root, "analyticsCollectorUrl", out var collector))
                AnalyticsCollectorUrl = collector;
            if (ReadAddress(file, root, "remoteSettingsUrl", out var remote))
                RemoteSettingsUrl = remote;
            if (root.TryGetProperty("ads", out var ads))
                Ads = Ads.Read(ads, file);
            if (root.TryGetProperty("serviceKeys", out var keys))
                Keys = Keys.Read(keys, file);
        }
    }

    /// <summary>An absolute http or https address, or null for an empty text or JSON null; false (logged) for anything else.</summary>
    static bool ReadAddress(string file, JsonElement root, string name, out Uri? address)
    {
        address = null;
        if (!root.TryGetProperty(name, out var value))
            return false;
        if (value.ValueKind == JsonValueKind.Null || value.ValueKind == JsonValueKind.String && value.GetString()!.Length == 0)
            return true;
        if (value.ValueKind == JsonValueKind.String && Uri.TryCreate(value.GetString(), UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps))
        {
            address = parsed;
            return true;
        }
        Log.Error($"settings file {file}: {name}: must be an http or https address, found {value.GetRawText()}; the setting is refused");
        return false;
    }
}
