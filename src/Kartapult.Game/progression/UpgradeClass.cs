/*
 * Lists classes whose names build save keys and whose numbers are stored.
 */
namespace Kartapult.Game;

public enum UpgradeClass
{
    standart = 1,
    pistol = 2,
    rifle = 3,
}
