namespace Kartapult.Game;

/// <summary>
/// Keys of the texts that the game's code writes, often with a number in place of "{0}". Each name is the key of
/// a row of the text table. Captions placed in the layout are looked up by their English text instead.
/// </summary>
public enum LocalizedTextKey
{
    LevelNumber,
    LevelFinished,
    Distance,
    FlyDistance,
    UpgradeLevel,
    LanguageName,
    DayNumber,
    RewardIn,
    FinishAt,
    LevelNext,
}
