namespace Kartapult.Game;

/// <summary>How the product-analytics service is activated.</summary>
/// <param name="SessionTimeout">Idle seconds after which the service counts a new visit.</param>
public sealed record ProductAnalyticsConfig(string ApiKey, int SessionTimeout, bool CrashReporting, bool LocationTracking,
    bool HandleFirstActivationAsUpdate, bool StatisticsSending);
