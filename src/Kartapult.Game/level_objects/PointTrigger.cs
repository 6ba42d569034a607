/*
 * Gives three outcomes, score, finish and game over, fixed numeric values.
 */
namespace Kartapult.Game;

public enum PointTrigger { score = 0, finish = 1, gameOver = 2 }
