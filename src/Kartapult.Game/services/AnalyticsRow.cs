namespace Kartapult.Game;

/// <summary>
/// One delivery of an event to one analytics service, as the event store keeps it: the parameters in that
/// service's own form (values or texts), the UTC moment and the play session.
/// </summary>
public readonly record struct AnalyticsRow(string Service, string EventName, KeyValuePair<string, object?>[]? Parameters, DateTime Time, int Session);
