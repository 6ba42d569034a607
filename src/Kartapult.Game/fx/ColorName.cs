/*
 * Names seven colours by consecutive numbers from 0, without holding colour values.
 */
namespace Kartapult.Game;

public enum ColorName
{
    green = 0,
    yellow = 1,
    red = 2,
    blue = 3,
    black = 4,
    white = 5,
    grey = 6,
}
