namespace Kartapult.Game;

/// <summary>The unit type whose levels are stored.</summary>
public enum UpgradeType
{
    standart = 0,
    player = 1,
    offset = 2,
}
