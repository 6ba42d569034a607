namespace Kartapult.Game;

/// <summary>What the daily bonus offers after its last day: day 1 again, or the last day again.</summary>
public enum RepeatMode
{
    Repeatable = 0,
    NotRepeatable = 1,
}
