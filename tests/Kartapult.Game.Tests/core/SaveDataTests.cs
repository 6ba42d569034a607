/*
 * Pins the keys and defaults of the SaveData properties against the inherited store. A renamed key
 * would orphan progress already saved by players, so the second test compares the literal key
 * texts.
 */
using Kartapult.Game;

namespace Kartapult.Game.Tests.core;

public sealed class SaveDataTests : FreshState
{
    [Fact]
    public void DefaultsAfterEveryKeyIsDeleted()
    {
        SaveData.Level = 5;
        SaveData.MaxFlyDist = 123.5f;
        SaveData.LevelCount = 9;
        // Non-default values are written first, so a property that kept its own copy instead of
        // reading the store would still return 5, 123.5 or 9 below. Level and Skin fall back to 1,
        // the others to 0 or false.
        Store.DeleteAll();

        Assert.Equal(1, SaveData.Level);
        Assert.Equal(0, SaveData.GlobalStage);
        Assert.Equal(0, SaveData.LevelCount);
        Assert.Equal(0, SaveData.LevelAttempt);
        Assert.Equal(0, SaveData.ShowTutorials);
        Assert.Equal(0f, SaveData.MaxFlyDist);
        Assert.False(SaveData.IsShowTutorial);
        Assert.Equal(1, SaveData.Skin);
    }

    [Fact]
    public void EachValueIsWrittenUnderItsKey()
    {
        SaveData.Level = 2;
        SaveData.GlobalStage = 3;
        SaveData.LevelCount = 4;
        SaveData.LevelAttempt = 5;
        SaveData.ShowTutorials = 6;
        SaveData.MaxFlyDist = 7.25f;
        SaveData.IsShowTutorial = true;
        SaveData.Skin = 8;

        // No "flush" is listed: assigning a property writes its value but does not save it.
        Assert.Equal(new[]
        {
            "game_level=2", "game_global_stage=3", "game_level_count=4", "game_level_attempt=5",
            "game_show_tutorials=6", "game_max_fly_dist=7.25", "game_is_show_tutorial=1", "skin=8",
        }, Store.Operations);
        Assert.Equal((2, 3, 4, 5, 6, 7.25f, true, 8), (SaveData.Level, SaveData.GlobalStage, SaveData.LevelCount,
            SaveData.LevelAttempt, SaveData.ShowTutorials, SaveData.MaxFlyDist, SaveData.IsShowTutorial, SaveData.Skin));
    }
}
