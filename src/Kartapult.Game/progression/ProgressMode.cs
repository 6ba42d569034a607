namespace Kartapult.Game;

/// <summary>Whether missing a calendar day sends the daily bonus back to day 1.</summary>
public enum ProgressMode
{
    OneDayReset = 0,
    NotReset = 1,
}
