namespace Kartapult.Game;

/// <summary>How much the event-analytics service writes to its own log; <see cref="VERBOSE"/> is the most.</summary>
public enum AnalyticsLogLevel
{
    ASSERT = 0,
    ERROR = 1,
    WARN = 2,
    INFO = 3,
    DEBUG = 4,
    VERBOSE = 5,
}
