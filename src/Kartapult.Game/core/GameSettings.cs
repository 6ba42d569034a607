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
            if (root.TryGetProperty("ads", out var ads))
                Ads = Ads.Read(ads, file);
            if (root.TryGetProperty("serviceKeys", out var keys))
                Keys = Keys.Read(keys, file);
        }
    }
}
