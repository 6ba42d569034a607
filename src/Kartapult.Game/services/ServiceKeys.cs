using System.Text.Json;
using System.Text.RegularExpressions;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The services' keys from the "serviceKeys" object of the settings file. A key of the wrong form is refused by
/// name, without its value, and the one read before it is kept.
/// </summary>
public sealed partial record ServiceKeys
{
    public string MediationSdkKey { get; init; } = "";
    public string ProductAnalyticsID { get; init; } = "";
    public string EventAnalyticsID_Android { get; init; } = "";
    public string AttributionID { get; init; } = "";

    [GeneratedRegex(@"^[A-Za-z0-9_-]{86}\z")] private static partial Regex SdkKeyForm();
    [GeneratedRegex(@"^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\z")] private static partial Regex UuidForm();
    [GeneratedRegex(@"^[A-Z0-9]{20}\z")] private static partial Regex UpperKeyForm();
    [GeneratedRegex(@"^[A-Za-z0-9]{22}\z")] private static partial Regex DeveloperKeyForm();

    /// <summary>This set with the keys of <paramref name="section"/> that have their form.</summary>
    public ServiceKeys Read(JsonElement section, string file)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"settings file {file}: serviceKeys: must be an object; keeping the keys read before it");
            return this;
        }
        return this with
        {
            MediationSdkKey = Key(section, file, nameof(MediationSdkKey), SdkKeyForm(), "86 letters, digits, '-' and '_'", MediationSdkKey),
            ProductAnalyticsID = Key(section, file, nameof(ProductAnalyticsID), UuidForm(), "a lowercase hyphenated UUID", ProductAnalyticsID),
            EventAnalyticsID_Android = Key(section, file, nameof(EventAnalyticsID_Android), UpperKeyForm(), "20 uppercase letters and digits", EventAnalyticsID_Android),
            AttributionID = Key(section, file, nameof(AttributionID), DeveloperKeyForm(), "22 letters and digits", AttributionID),
        };
    }

    static string Key(JsonElement section, string file, string name, Regex form, string formText, string current)
    {
        if (!section.TryGetProperty(name, out var value)) return current;
        if (value.ValueKind == JsonValueKind.String && form.IsMatch(value.GetString()!)) return value.GetString()!;
        Log.Error($"settings file {file}: serviceKeys.{name}: must be {formText}; the value given is refused");
        return current;
    }
}
