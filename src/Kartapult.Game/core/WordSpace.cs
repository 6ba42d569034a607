namespace Kartapult.Game;

/// <summary>Coordinates of a tween: relative to the parent, or world.</summary>
public enum WordSpace
{
    Local = 0,
    World = 1,
}
