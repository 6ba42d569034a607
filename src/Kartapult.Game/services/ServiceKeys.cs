/*
 * Holds the service keys as an immutable set and updates it from a JSON section. Read returns a
 * new set and leaves the old one untouched, so the caller has to store the result. For each key it
 * calls Key, which looks the property up by name, tests it with that key's form check and falls
 * back to the current value. The checks cover only length and characters, not whether a service
 * accepts the key.
 */
using System.Buffers;
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The services' keys from the "serviceKeys" object of the settings file. A key of the wrong form is refused by
/// name, without its value, and the one read before it is kept.
/// </summary>
public sealed record ServiceKeys
{
    /// <summary>
    /// These property names are also the names looked up in the settings file, through nameof in
    /// Read, so renaming one changes what the file must contain.
    /// </summary>
    public string MediationSdkKey { get; init; } = "";
    public string ProductAnalyticsID { get; init; } = "";
    public string EventAnalyticsID_Android { get; init; } = "";
    public string AttributionID { get; init; } = "";

    const string c_digits = "0123456789", c_upper = "ABCDEFGHIJKLMNOPQRSTUVWXYZ", c_lower = "abcdefghijklmnopqrstuvwxyz";
    /// <summary>
    /// The sets hold ASCII characters only, so accented letters and digits of other scripts are
    /// refused.
    /// </summary>
    static readonly SearchValues<char> s_sdkKeyChars = SearchValues.Create(c_upper + c_lower + c_digits + "-_");
    static readonly SearchValues<char> s_hexChars = SearchValues.Create(c_digits + "abcdef");
    static readonly SearchValues<char> s_upperKeyChars = SearchValues.Create(c_upper + c_digits);
    static readonly SearchValues<char> s_developerKeyChars = SearchValues.Create(c_upper + c_lower + c_digits);

    static bool IsSdkKey(string text) => text.Length == 86 && !text.AsSpan().ContainsAnyExcept(s_sdkKeyChars);

    static bool IsUpperKey(string text) => text.Length == 20 && !text.AsSpan().ContainsAnyExcept(s_upperKeyChars);

    static bool IsDeveloperKey(string text) => text.Length == 22 && !text.AsSpan().ContainsAnyExcept(s_developerKeyChars);

    /// <summary>Lowercase hex digits in groups of 8, 4, 4, 4 and 12, joined by hyphens.</summary>
    static bool IsUuid(string text)
    {
        // 32 digits and 4 hyphens make 36 characters.
        if (text.Length != 36) return false;
        for (int i = 0; i < text.Length; i++)
        {
            // Each hyphen follows its group: 8 digits fill 0 to 7, so the first is at 8, then 8 +
            // 5 = 13, 18 and 23.
            bool isHyphen = i is 8 or 13 or 18 or 23;
            if (isHyphen ? text[i] != '-' : !s_hexChars.Contains(text[i])) return false;
        }
        return true;
    }

    /// <summary>This set with the keys of <paramref name="section"/> that have their form.</summary>
    public ServiceKeys Read(JsonElement section, string file)
    {
        // Checked first because TryGetProperty throws on an element that is not an object.
        if (section.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"settings file {file}: serviceKeys: must be an object; keeping the keys read before it");
            return this;
        }
        // Each key is judged alone, so one refused key does not stop the others from being taken.
        return this with
        {
            MediationSdkKey = Key(section, file, nameof(MediationSdkKey), IsSdkKey, "86 letters, digits, '-' and '_'", MediationSdkKey),
            ProductAnalyticsID = Key(section, file, nameof(ProductAnalyticsID), IsUuid, "a lowercase hyphenated UUID", ProductAnalyticsID),
            EventAnalyticsID_Android = Key(section, file, nameof(EventAnalyticsID_Android), IsUpperKey, "20 uppercase letters and digits", EventAnalyticsID_Android),
            AttributionID = Key(section, file, nameof(AttributionID), IsDeveloperKey, "22 letters and digits", AttributionID),
        };
    }

    static string Key(JsonElement section, string file, string name, Func<string, bool> hasForm, string formText, string current)
    {
        // A missing key is no error; the name must match in case too.
        if (!section.TryGetProperty(name, out var value)) return current;
        // The kind is tested before GetString, which throws on a number, for instance. A JSON null
        // is not a string either, so it is refused with an error instead of counting as missing.
        if (value.ValueKind == JsonValueKind.String && hasForm(value.GetString()!)) return value.GetString()!;
        Log.Error($"settings file {file}: serviceKeys.{name}: must be {formText}; the value given is refused");
        return current;
    }
}
