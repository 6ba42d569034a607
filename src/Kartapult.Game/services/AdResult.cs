namespace Kartapult.Game;

/// <summary>Outcome of one shown ad. Only <see cref="completed"/> and <see cref="clicked"/> grant a reward.</summary>
public enum AdResult
{
    completed = 0,
    clicked = 1,
    skip = 2,
    failed = 3,
}
