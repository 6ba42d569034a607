namespace Kartapult.Game;

/// <summary>Whether the tween library reads and writes positions and rotations relative to the parent or in world space.</summary>
public enum WordSpace
{
    Local = 0,
    World = 1,
}
