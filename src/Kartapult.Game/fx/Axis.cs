/*
 * Names the three coordinate axes, numbered in the order of vector components.
 */
namespace Kartapult.Game;

public enum Axis
{
    x = 0,
    y = 1,
    z = 2,
}
