namespace Kartapult.Game;

/// <summary>Stage of a level reported to the game-analytics service.</summary>
public enum ProgressionStatus
{
    Start = 0,
    Complete = 1,
    Fail = 2,
}
