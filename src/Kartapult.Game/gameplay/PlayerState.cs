namespace Kartapult.Game;

/// <summary>State of one run: waiting for the tap, on the ramp, in the air, landed.</summary>
public enum PlayerState
{
    Waiting = 0,
    Accelerating = 1,
    Flying = 2,
    Grounded = 3,
}
