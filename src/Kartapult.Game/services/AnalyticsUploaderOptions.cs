namespace Kartapult.Game;

/// <summary>Where and how the stored analytics rows are sent.</summary>
/// <param name="Collector">The address that receives batches of rows as JSON over HTTP POST.</param>
/// <param name="IsOnline">Whether a connection is known; read from the uploader's thread.</param>
public sealed record AnalyticsUploaderOptions(Uri Collector, Func<bool> IsOnline)
{
    public int BatchSize { get; init; } = 200;
    public TimeSpan IdleDelay { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan FirstBackoff { get; init; } = TimeSpan.FromSeconds(5);
    public TimeSpan MaxBackoff { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
}
