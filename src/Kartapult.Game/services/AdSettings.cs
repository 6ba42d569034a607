using System.Globalization;
using System.Text.Json;
using Kartapult.Engine;

namespace Kartapult.Game;

/// <summary>
/// The "ads" object of the settings file: the provider, the ads test mode, the banner switch, and how the
/// offline ad network behaves (fill rate, load latency, failure rate). A value out of range is refused by
/// name and the one read before it is kept.
/// </summary>
public sealed record AdSettings
{
    public AdsType Provider { get; init; } = AdsType.Mediation;
    /// <summary>Rewarded requests grant at once and no interstitial or banner shows.</summary>
    public bool TestMode { get; init; }
    public bool ShowBanner { get; init; } = true;
    /// <summary>Share of ad loads that find an ad, 0 to 1.</summary>
    public float FillRate { get; init; } = 0.9f;
    /// <summary>Seconds an ad takes to load, 0 to 60.</summary>
    public float LoadLatency { get; init; } = 2f;
    /// <summary>Share of ad loads that fail outright, 0 to 1.</summary>
    public float FailureRate { get; init; } = 0.05f;

    /// <summary>This set with the values of <paramref name="section"/> that can be used.</summary>
    public AdSettings Read(JsonElement section, string file)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"settings file {file}: ads: must be an object; keeping the ad settings read before it");
            return this;
        }
        return this with
        {
            Provider = ReadProvider(section, file),
            TestMode = ReadBool(section, file, "testMode", TestMode),
            ShowBanner = ReadBool(section, file, "showBanner", ShowBanner),
            FillRate = ReadNumber(section, file, "fillRate", 0f, 1f, FillRate),
            LoadLatency = ReadNumber(section, file, "loadLatency", 0f, 60f, LoadLatency),
            FailureRate = ReadNumber(section, file, "failureRate", 0f, 1f, FailureRate),
        };
    }

    AdsType ReadProvider(JsonElement section, string file)
    {
        if (!section.TryGetProperty("provider", out var value)) return Provider;
        if (value.ValueKind == JsonValueKind.String)
            switch (value.GetString())
            {
                case nameof(AdsType.Mediation): return AdsType.Mediation;
                case nameof(AdsType.NoAds): return AdsType.NoAds;
            }
        Log.Error($"settings file {file}: ads.provider: must be \"{AdsType.Mediation}\" or \"{AdsType.NoAds}\", found {value.GetRawText()}; using {Provider}");
        return Provider;
    }

    static bool ReadBool(JsonElement section, string file, string name, bool current)
    {
        if (!section.TryGetProperty(name, out var value)) return current;
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        Log.Error($"settings file {file}: ads.{name}: must be true or false, found {value.GetRawText()}; using {(current ? "true" : "false")}");
        return current;
    }

    static float ReadNumber(JsonElement section, string file, string name, float min, float max, float current)
    {
        if (!section.TryGetProperty(name, out var value)) return current;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && number >= min && number <= max) return number;
        var c = CultureInfo.InvariantCulture;
        Log.Error(string.Create(c, $"settings file {file}: ads.{name}: must be a number from {min} to {max}, found {value.GetRawText()}; using {current}"));
        return current;
    }
}
