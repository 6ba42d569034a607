namespace Kartapult.Game;

/// <summary>How much the event-analytics service writes to its own log; <see cref="Verbose"/> is the most.</summary>
public enum AnalyticsLogLevel
{
    Assert = 0,
    Error = 1,
    Warn = 2,
    Info = 3,
    Debug = 4,
    Verbose = 5,
}
