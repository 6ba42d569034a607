namespace Kartapult.Game;

/// <summary>Direction of a swipe. The horizontal axis reports up/down and the vertical axis left/right.</summary>
public enum SwipeDir
{
    up = 0,
    down = 1,
    left = 2,
    right = 3,
}
