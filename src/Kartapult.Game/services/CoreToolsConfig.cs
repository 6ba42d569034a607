namespace Kartapult.Game;

/// <summary>Identifiers and keys of the services the game reports to.</summary>
public static class CoreToolsConfig
{
    public static string ProductAnalyticsID { get; set; } = "kartapult-product";
    public static string EventAnalyticsID_Android { get; set; } = "kartapult-events";
    public static string AttributionID { get; set; } = "kartapult-attribution";
    public static string AppID_IOS { get; set; } = "kartapult";
}
