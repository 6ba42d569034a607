/*
 * Turns the JSON file into creatives in layers: Load checks the file and its outer shape, Read
 * judges one entry, and Text and TryColour fetch single fields. Read returns a problem as text
 * instead of throwing, so a bad entry costs only itself. Creatives keep the order of the file,
 * which is the order HouseAdsSdk rotates through. Nothing is cached, so each Load reads the file
 * again.
 */
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The house ads that ship with the game, read from a JSON file of creatives. A missing or unreadable file gives
/// an empty inventory (no ad fills) and one log line; an entry that cannot be used is skipped and named.
/// </summary>
public static class AdInventory
{
    public const string c_fileName = "house_ads.json";

    /// <summary>The shipped inventory next to the game.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "ads", c_fileName);

    public static IReadOnlyList<AdCreative> Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"ad inventory {path} is missing; no house ad will fill");
            return [];
        }
        try
        {
            // The document is disposed on leaving the try block; creatives hold strings and
            // colours, not JsonElements, so they outlive it.
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a non-object, which the catch below does not cover.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("creatives", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"ad inventory {path} must be an object with a \"creatives\" array; no house ad will fill");
                return [];
            }
            var creatives = new List<AdCreative>();
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                string? problem = Read(entry, out var creative);
                if (creative != null) creatives.Add(creative);
                else Log.Error($"ad inventory {path}: creatives[{index}]: {problem}; skipped");
                // Skipped entries count too, so the logged index is the zero-based position in the
                // file's array.
                index++;
            }
            return creatives;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"ad inventory {path} cannot be read ({e.Message}); no house ad will fill");
            return [];
        }
    }

    /// <summary>The creative of one entry, or null and what is wrong with it.</summary>
    static string? Read(JsonElement entry, out AdCreative? creative)
    {
        creative = null;
        if (entry.ValueKind != JsonValueKind.Object) return "must be an object";
        if (Text(entry, "id") is not { Length: > 0 } id) return "id: must be a non-empty text";
        if (Text(entry, "title") is not { } title) return "title: must be a text";
        if (Text(entry, "icon") is not { Length: > 0 } icon) return "icon: must be the name of an icon";
        if (!entry.TryGetProperty("formats", out var formatList) || formatList.ValueKind != JsonValueKind.Array) return "formats: must be an array";
        AdFormat formats = 0;
        foreach (var f in formatList.EnumerateArray())
        {
            // Names are case-sensitive. TryParse also takes comma lists, so IsDefined is needed:
            // "interstitial, banner" parses to 5, which is no single member, and is refused.
            if (f.ValueKind != JsonValueKind.String || !Enum.TryParse(f.GetString(), false, out AdFormat format) || !Enum.IsDefined(format))
                return $"formats: {f.GetRawText()} is not one of interstitial, rewarded, banner";
            // Flags add up: "interstitial" and "banner" give 1 | 4 = 5, and a repeated name
            // changes nothing.
            formats |= format;
        }
        if (formats == 0) return "formats: must name at least one format";
        if (!TryColour(entry, "background", out var background)) return "background: must be a colour of the form #RRGGBB";
        if (!TryColour(entry, "accent", out var accent)) return "accent: must be a colour of the form #RRGGBB";
        // A missing or non-text "text" or "action" falls back to its default without a log line.
        creative = new AdCreative(id, formats, title, Text(entry, "text") ?? "", Text(entry, "action") ?? "PLAY NOW", icon, background, accent);
        return null;
    }

    /// <summary>
    /// Null stands for both a missing property and one of another kind; the entry must already be
    /// known to be an object.
    /// </summary>
    static string? Text(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    static bool TryColour(JsonElement entry, string name, out Color colour)
    {
        colour = default;
        if (Text(entry, name) is not { } hex) return false;
        try
        {
            colour = Color.FromHex(hex);
            return true;
        }
        catch (ArgumentException)
        {
            // Load's filter does not include ArgumentException, so without this catch one bad
            // colour would abort the whole load.
            return false;
        }
    }
}
